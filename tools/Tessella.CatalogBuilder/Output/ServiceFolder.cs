/*
 * Fills a folder with the documents and images a content service answers from. The catalogue,
 * version, images and bonus codes come from the art source's definition and its built pictures,
 * while the gift codes, remote settings and readme are constant text. Both Write overloads end in
 * the same sequence of OutputFile.Write calls, each of which replaces one file whole and creates
 * its folder when missing. The catalogue and the images must come from the same picture list, so
 * that the entries and the files agree.
 */
using System.Text;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Output;

/// <summary>
/// The folder the local content service serves: the catalogue document, the picture images by id,
/// and sample answers for bonus codes, gift codes and remote settings.
/// </summary>
public static class ServiceFolder
{
    public const string CatalogueFile = "catalogue.json";
    public const string VersionFile = "catalogue-version.txt";
    public const string ImageFolder = "images";
    public const string BonusFile = "bonus.json";
    public const string GiftsFile = "gifts.json";
    public const string RemoteConfigFile = "remote-config.json";
    public const string ReadmeFile = "README.md";

    /// <summary>
    /// Builds every picture first and then hands over to the other overload; call that one directly
    /// when the pictures are already built, to save a second build.
    /// </summary>
    public static void Write(ArtSource source, string folder, TextWriter output) =>
        Write(source, BuiltPicture.BuildAll(source, output), folder, output);

    /// <summary>Writes pictures already built from the source (all of them, in catalogue order).</summary>
    public static void Write(ArtSource source, IReadOnlyList<BuiltPicture> pictures, string folder, TextWriter output)
    {
        var definition = source.Definition;
        // The files are written one after another, so an exception midway leaves the earlier ones
        // replaced and the later ones as they were.
        OutputFile.Write(Path.Combine(folder, CatalogueFile), CatalogueJson.General(CatalogueRecords.Regions(definition, pictures)));
        OutputFile.Write(Path.Combine(folder, VersionFile), Encoding.UTF8.GetBytes(definition.Version + "\n"));
        // The path comes from the same ImageUrl helper that ShippedAssets uses, joined to this
        // folder, so an image lies where its relative address points.
        foreach (var picture in pictures)
            OutputFile.Write(Path.Combine(folder, CatalogueRecords.ImageUrl(picture.Definition.Id)), picture.Png);
        OutputFile.Write(Path.Combine(folder, BonusFile), Encoding.UTF8.GetBytes(BonusSample(definition)));
        OutputFile.Write(Path.Combine(folder, GiftsFile), Encoding.UTF8.GetBytes(GiftsSample));
        OutputFile.Write(Path.Combine(folder, RemoteConfigFile), Encoding.UTF8.GetBytes(RemoteConfigSample));
        OutputFile.Write(Path.Combine(folder, ReadmeFile), Encoding.UTF8.GetBytes(Readme));
        // Reached only when every write above has succeeded.
        output.WriteLine($"wrote the content-service folder with {pictures.Count} pictures into {folder}");
    }

    /// <summary>Bonus codes granting the bonus collection's pictures: one code per picture and one for all of them.</summary>
    private static string BonusSample(CatalogueDefinition definition)
    {
        // Keeps the definition's order of collections and pictures, so the same definition gives
        // the same text.
        var bonus = definition.Collections.Where(c => c.IsBonus == 1).SelectMany(c => c.Pictures).Select(p => p.Id).ToList();
        // The JSON is put together by hand, with doubled braces standing for literal ones; the ids
        // are integers and need no escaping. Bonus pictures 7 and 8 give BONUS7 with [7], BONUS8
        // with [8] and BONUSALL with [7, 8]. Without bonus pictures only BONUSALL remains, with an
        // empty list, and the document is still valid.
        var lines = bonus.Select(id => $"  \"BONUS{id}\": {{ \"pictureIds\": [{id}] }}")
            .Append($"  \"BONUSALL\": {{ \"pictureIds\": [{string.Join(", ", bonus)}] }}");
        return "{\n" + string.Join(",\n", lines) + "\n}\n";
    }

    /// <summary>
    /// The closing quotes set the indentation that is stripped from each line, and the blank line
    /// before them gives the file its final line break. Moving the quotes changes the written text
    /// or stops it compiling.
    /// </summary>
    private const string GiftsSample = """
        {
          "TESSELLA": { "code": 1, "data": [ { "resourceType": 2, "amount": 3 }, { "resourceType": 3, "amount": 3 } ] },
          "BUCKET5": { "code": 1, "data": [ { "resourceType": 2, "amount": 5 } ] },
          "USED": { "code": 0, "data": [] }
        }

        """;

    private const string RemoteConfigSample = """
        {
          "search_pixel_enabled": true,
          "number_suggest_rate": 3,
          "number_suggest_join_fb_in_day": 2,
          "event_noel": false,
          "top_banner_page_duration_seconds": 5,
          "gift_code_enabled": true,
          "collection_easter_id": 12,
          "collection_mother_day_id": 13,
          "collection_father_day_id": 15,
          "collection_us_independence_day_id": 102,
          "easter_day_endtime": "2022-04-20 23:59:59",
          "mother_day_endtime": "2023-06-12 23:59:59",
          "father_day_endtime": "2023-06-30 23:59:59",
          "us_independence_day_starttime": "2023-07-01 23:59:59",
          "us_independence_day_endtime": "2023-08-03 23:59:59"
        }

        """;

    /// <summary>
    /// This text is not interpolated, so the braces stand as they are, but the file names are typed
    /// out: renaming a file constant above means editing the table here as well.
    /// </summary>
    private const string Readme = """
        # Content-service folder

        Written by `dotnet run --project tools/Tessella.CatalogBuilder -- service-folder --out DIR`; the
        local content server serves this folder. Regenerate it rather than editing it.

        | File | Content |
        |---|---|
        | catalogue.json | the catalogue document: a JSON array of regions, 10 (library categories) and 11 (collections) |
        | catalogue-version.txt | the catalogue's version text (one line); put it into the catalogue's address so the address changes with the content |
        | images/<id>.png | the original image of picture <id> |
        | bonus.json | bonus code -> answer of the bonus-picture check, {"pictureIds": [...]} |
        | gifts.json | gift code -> answer of the redemption, {"code": int, "data": [{"resourceType": int, "amount": int}]}; code 0 = not valid |
        | remote-config.json | remote setting key -> value, the compiled defaults as a starting point |

        Picture addresses in catalogue.json (`url`) are relative to the service's root ("images/1001.png"):
        the server answers them with absolute addresses by resolving them against its own base address
        when it serves the document.

        """;
}
