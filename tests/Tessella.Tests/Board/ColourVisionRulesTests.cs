/*
 * Checks the rules behind the colour vision aid without opening a board: the pattern atlas, the
 * colour simulation and the stepping through the choices. The pattern tests read the atlas as one
 * byte per texel and compare tiles at every wrapped offset, because the board's tiling may shift
 * them. The simulation tests compare results as rounded 8-bit channels or as distances between
 * colours.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Tests.Board;

public class ColourVisionRulesTests
{
    /// <summary>Share of texels that must differ between two numbers' tiles, however the board's tiling shifts them.</summary>
    private const double MinDifference = 0.15;

    /// <summary>
    /// The neighbours of 64 are 65 and 66, so the patterns must also be defined a little past the
    /// tested range.
    /// </summary>
    public static TheoryData<int> Numbers() => new(Enumerable.Range(1, 64));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Each_numbers_pattern_differs_from_its_neighbours_whatever_the_tiling_offset(int number)
    {
        var atlas = ShippedAtlas();
        foreach (var neighbour in new[] { number - 2, number - 1, number + 1, number + 2 }.Where(n => n >= 1))
        {
            // On a tile of 256 texels a share of 0.15 means at least 39 differing texels, at the
            // worst offset.
            var difference = SmallestDifference(atlas, ColourPatterns.IndexFor(number), ColourPatterns.IndexFor(neighbour));
            Assert.True(difference >= MinDifference, $"numbers {number} and {neighbour}: only {difference:P0} of texels differ at some offset");
        }
        // Runs i over the tile row by row: the remainder is the column, the quotient the row, and
        // each row down skips a whole atlas width. The upper bound of 208 leaves at least 48 of
        // 256 texels clear.
        var inked = Enumerable.Range(0, ColourPatterns.Tile * ColourPatterns.Tile)
            .Count(i => atlas[ColourPatterns.IndexFor(number) * ColourPatterns.Tile + i % ColourPatterns.Tile + AtlasWidth * (i / ColourPatterns.Tile)] > 0);
        // A pattern needs ink to be seen and clear texels to be a pattern.
        Assert.InRange(inked, 16, 256 - 48);
    }

    [Fact]
    public void The_shipped_atlas_is_what_the_glyph_builder_draws()
    {
        // Compares every byte, so a change to the drawing code needs the stored atlas to change
        // with it.
        Assert.Equal(ColourPatterns.Draw(), ColourPatterns.AtlasAlpha);
    }

    /// <summary>
    /// The tiles lie side by side in a single strip, so one atlas row crosses all of them.
    /// </summary>
    private const int AtlasWidth = ColourPatterns.Tile * ColourPatterns.Count;

    private static byte[] ShippedAtlas()
    {
        return ColourPatterns.AtlasAlpha;
    }

    /// <summary>
    /// Holds tile a still, slides tile b through all t * t offsets and returns the lowest share of
    /// texels whose ink differs. Identical tiles give 0 at the first offset.
    /// </summary>
    private static double SmallestDifference(byte[] atlas, int a, int b)
    {
        const int t = ColourPatterns.Tile;
        // 1.0 is the largest possible share, so the first offset can only keep or lower it.
        var smallest = 1.0;
        for (var sy = 0; sy < t; sy++)
            for (var sx = 0; sx < t; sx++)
            {
                var differing = 0;
                for (var y = 0; y < t; y++)
                    for (var x = 0; x < t; x++)
                    {
                        var inkA = atlas[a * t + x + AtlasWidth * y] > 0;
                        // The remainders wrap the shifted tile round its own edges, as a repeating
                        // pattern does, and keep the read out of the next tile.
                        var inkB = atlas[b * t + (x + sx) % t + AtlasWidth * ((y + sy) % t)] > 0;
                        if (inkA != inkB) differing++;
                    }
                smallest = Math.Min(smallest, differing / (double)(t * t));
            }
        return smallest;
    }

    // Pure red and pure green through the severity-1.0 matrices, as 8-bit sRGB: the matrices' first and
    // second columns (negative parts clipped), encoded.
    [Theory]
    [InlineData(ColourVision.Deuteranopia, 163, 144, 0, 239, 214, 58)]
    [InlineData(ColourVision.Protanopia, 109, 95, 0, 255, 229, 0)]
    [InlineData(ColourVision.Tritanopia, 255, 0, 15, 0, 247, 217)]
    public void Pure_red_and_green_map_to_the_published_values(ColourVision vision, int rr, int rg, int rb, int gr, int gg, int gb)
    {
        AssertClose((rr, rg, rb), ColourSimulation.Simulate(Color.red, vision));
        AssertClose((gr, gg, gb), ColourSimulation.Simulate(Color.green, vision));
    }

    [Fact]
    public void Red_and_green_come_close_for_red_green_blindness_only()
    {
        // Red and green are the square root of 2 apart, about 1.41. Deuteranopia brings that to
        // about 0.46 and protanopia to about 0.78, under the bound of 0.85; tritanopia leaves
        // about 1.60, over its bound of 1.13.
        var normal = Distance(Color.red, Color.green);
        foreach (var vision in new[] { ColourVision.Deuteranopia, ColourVision.Protanopia })
            Assert.True(Distance(ColourSimulation.Simulate(Color.red, vision), ColourSimulation.Simulate(Color.green, vision)) < normal * 0.6, $"{vision}");
        Assert.True(Distance(ColourSimulation.Simulate(Color.red, ColourVision.Tritanopia), ColourSimulation.Simulate(Color.green, ColourVision.Tritanopia)) > normal * 0.8);
        // 0.5 * 255 is 127.5, which rounds to 128. A neutral gray must come through every choice
        // unchanged, Off included.
        var gray = new Color(0.5f, 0.5f, 0.5f);
        foreach (var vision in Enum.GetValues<ColourVision>())
            AssertClose((128, 128, 128), ColourSimulation.Simulate(gray, vision));
    }

    /// <summary>
    /// The choices form a ring: one step back from Off lands on Tritanopia, and one step on from
    /// Tritanopia returns to Off.
    /// </summary>
    [Theory]
    [InlineData(ColourVision.Off, 1, ColourVision.Deuteranopia)]
    [InlineData(ColourVision.Tritanopia, 1, ColourVision.Off)]
    [InlineData(ColourVision.Off, -1, ColourVision.Tritanopia)]
    [InlineData(ColourVision.Protanopia, -1, ColourVision.Deuteranopia)]
    public void The_choice_steps_round_in_order(ColourVision from, int by, ColourVision expected) =>
        Assert.Equal(expected, ColourVisionAid.Step(from, by));

    private static double Distance(Color a, Color b) =>
        Math.Sqrt((a.r - b.r) * (a.r - b.r) + (a.g - b.g) * (a.g - b.g) + (a.b - b.b) * (a.b - b.b));

    /// <summary>
    /// Allows each channel to be off by one after rounding, which absorbs float error in the matrix
    /// and the encoding.
    /// </summary>
    private static void AssertClose((int r, int g, int b) expected, Color actual)
    {
        var got = ((int)MathF.Round(actual.r * 255), (int)MathF.Round(actual.g * 255), (int)MathF.Round(actual.b * 255));
        Assert.True(Math.Abs(got.Item1 - expected.r) <= 1 && Math.Abs(got.Item2 - expected.g) <= 1 && Math.Abs(got.Item3 - expected.b) <= 1,
            $"expected {expected}, got {got}");
    }
}
