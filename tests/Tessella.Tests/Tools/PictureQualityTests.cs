/*
 * Draws small striped images in code, writes each as a PNG beside a one-picture definition in a
 * temporary folder, then loads and builds that folder through the builder. The case name selects
 * the drawing and also becomes the PNG's file name, so it turns up in the refusal text. A case
 * with a refusal text must throw while building; the others are decoded from the built PNG and
 * checked for specks and for the colours that survived.
 */
using Tessella.CatalogBuilder;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Tests.Tools;

/// <summary>
/// The builder's quality rules on small drawings built as a catalogue: colours a player cannot tell
/// apart are merged, specks are cleaned, and a picture that still breaks a rule is refused by name
/// unless its definition allows that rule.
/// </summary>
public class PictureQualityTests
{
    /// <summary>
    /// At 3 cells, a stripe has a middle column whose left and right neighbours share its colour,
    /// which is what keeps the cells added by WithSpecks isolated.
    /// </summary>
    private const int Stripe = 3;

    // Eight colours far apart, none near white: a picture of them meets every rule.
    private static readonly Color32[] Distinct =
    [
        new(200, 30, 30, 255), new(230, 130, 20, 255), new(220, 200, 40, 255), new(40, 160, 60, 255),
        new(30, 150, 160, 255), new(40, 60, 200, 255), new(130, 50, 170, 255), new(110, 70, 40, 255),
    ];

    /// <summary>
    /// Differs from the first distinct colour only in blue, 38 against 30.
    /// </summary>
    private static readonly Color32 NearRed = new(200, 30, 38, 255);
    private static readonly Color32 WarmWhite = new(244, 240, 230, 255);
    private static readonly Color32 CoolWhite = new(224, 230, 242, 255);

    /// <summary>
    /// The second value is the text the refusal must contain; null means the picture has to build.
    /// </summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "close pair", null },
        { "speck field", null },
        { "near-white pair", "picture 7003 (near-white pair.png) breaks the quality rules: 2 near-white numbers (at most 1)" },
        { "near-white pair, allowed", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PicturesAreMergedCleanedOrRefusedByName(string drawing, string? refusal)
    {
        // These two checks guard the fixtures themselves: the reds must be close but not
        // identical, and the two whites must lie beyond the merging distance. Otherwise the whites
        // could merge into one and the near-white rule would have nothing to refuse.
        Assert.InRange(CieLab.DeltaE2000(CieLab.FromSrgb(Distinct[0]), CieLab.FromSrgb(NearRed)), 1, 3);
        Assert.True(CieLab.DeltaE2000(CieLab.FromSrgb(WarmWhite), CieLab.FromSrgb(CoolWhite)) > PictureQuality.MinDeltaE);
        var folder = Directory.CreateTempSubdirectory("tessella-quality-");
        try
        {
            var (image, allow) = Drawing(drawing);
            File.WriteAllBytes(Path.Combine(folder.FullName, drawing + ".png"), Rgba(image));
            File.WriteAllText(Path.Combine(folder.FullName, ArtSource.DefinitionFile), Definition(drawing, image.Width, allow));
            var source = ArtSource.LoadImages(folder.FullName);

            if (refusal != null)
            {
                // Loading happened above, outside this assertion, so the refusal has to come from
                // building and not from reading the folder.
                var error = Assert.Throws<CatalogueBuildException>(() => BuiltPicture.BuildAll(source, TextWriter.Null));
                Assert.Contains(refusal, error.Message);
                return;
            }
            var built = RgbaImage.FromPng(Assert.Single(BuiltPicture.BuildAll(source, TextWriter.Null)).Png);
            var colors = built.Pixels.Where(PictureStatistics.IsCell).Distinct().ToHashSet();
            Assert.Empty(PictureQuality.SpeckCells(built));
            switch (drawing)
            {
                case "close pair":
                    // Set equality demands two things: the near-red is gone, and none of the eight
                    // original colours was lost or shifted.
                    Assert.Equal(Distinct.ToHashSet(), colors);
                    break;
                case "speck field":
                    Assert.Equal(Distinct.ToHashSet(), colors);
                    // An unchanged cell count shows that specks were recoloured and not turned
                    // into blank cells.
                    Assert.Equal(image.Pixels.Count(PictureStatistics.IsCell), built.Pixels.Count(PictureStatistics.IsCell));
                    break;
                default:
                    // Both whites must survive; the other colours are not checked here.
                    Assert.Superset(new HashSet<Color32> { WarmWhite, CoolWhite }, colors);
                    break;
            }
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (RgbaImage Image, string Allow) Drawing(string drawing) => drawing switch
    {
        // The near-red stripe is as wide as the others: only its colour makes it go.
        "close pair" => (Stripes([.. Distinct, NearRed]), ""),
        // Every stripe carries lone cells of the next stripe's colour.
        "speck field" => (WithSpecks(Stripes(Distinct)), ""),
        "near-white pair" => (Stripes([.. Distinct, WarmWhite, CoolWhite]), ""),
        _ => (Stripes([.. Distinct, WarmWhite, CoolWhite]), "\"allow\": [\"nearWhite\"], "),
    };

    /// <summary>A square of vertical stripes, <see cref="Stripe"/> cells wide each, one per colour.</summary>
    private static RgbaImage Stripes(Color32[] colors)
    {
        var side = colors.Length * Stripe;
        var pixels = new Color32[side * side];
        // The remainder gives the column and the division gives the stripe. With 8 colours the
        // side is 24, so pixel 31 is in column 7 and takes colour 7 / 3 = 2, the third one.
        for (var i = 0; i < pixels.Length; i++) pixels[i] = colors[i % side / Stripe];
        return new RgbaImage(side, side, pixels);
    }

    private static RgbaImage WithSpecks(RgbaImage image)
    {
        var pixels = (Color32[])image.Pixels.Clone();
        // Specks go on rows 1, 4, 7 and so on, in each stripe's middle column, so all four
        // neighbours keep the stripe's own colour. The last stripe has no next colour and stays
        // plain. On the 24-cell square that makes 8 rows of 7 specks, 56 in all.
        for (var y = 1; y < image.Height; y += 3)
            for (var stripe = 0; stripe + 1 < image.Width / Stripe; stripe++)
                pixels[y * image.Width + stripe * Stripe + 1] = image[(stripe + 1) * Stripe, 0];
        return image.WithPixels(pixels);
    }

    private static byte[] Rgba(RgbaImage image)
    {
        var rgba = new byte[image.Pixels.Length * 4];
        for (var i = 0; i < image.Pixels.Length; i++)
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (image.Pixels[i].r, image.Pixels[i].g, image.Pixels[i].b, 255);
        return PngCodec.EncodeRgb(rgba, image.Width, image.Height);
    }

    /// <summary>
    /// Three dollar signs make only triple braces interpolate, so the JSON's own single and double
    /// braces stay literal. The allow text brings its own trailing comma, which lets an empty one
    /// still leave valid JSON.
    /// </summary>
    private static string Definition(string drawing, int size, string allow) => $$$"""
        {
          "version": "quality-1",
          "regionNames": {"10": "Library", "11": "Collections"},
          "categories": [
            {"id": 0, "name": {"en": "Fixtures"}, "pictures": [
              {"id": 7003, "art": "{{{drawing}}}.png", "size": {{{size}}}, "colors": 16, {{{allow}}}"tags": {"en": ["fixture"]}}
            ]}
          ],
          "collections": []
        }
        """;
}
