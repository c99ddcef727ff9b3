/*
 * Pins the output of WuColorQuantizer.Quantize by comparing short hashes with stored ones.
 * Synthetic draws repeatable test images and PngCodec decodes the PNG files; both give RGBA bytes
 * that AnswerHash quantizes and reduces to 16 hex digits. A change to Synthetic, to the file set
 * or to AnswerHash alters the hashes just as a change to the quantizer does, so the expected
 * values hold only while all of these stay the same.
 */
using System.Security.Cryptography;
using Tessella.Create;
using Tessella.Store;

namespace Tessella.Tests.Create;

/// <summary>
/// The quantizer's exact answers (palette and indices, hashed) on varied images. Pictures already built
/// and shipped were made with these answers, so any change to the arithmetic, to the order of cuts or to
/// the refinement rounds shows here first.
/// </summary>
public class WuColorQuantizerTests
{
    /// <summary>
    /// An absolute path: the folder must exist on the machine, or Directory.GetFiles throws.
    /// </summary>
    private const string PngSuite = "/work/shared/testdata/pngsuite/png";

    [Theory]
    [InlineData("noise", 64, 64, "6C26F7940A123435")]
    [InlineData("noise", 256, 64, "6B1F53491202DC58")]
    [InlineData("noise", 115, 256, "77D288ACFDF233BF")]
    [InlineData("noise", 40, 1, "F2538F2D4D2E0D1E")]
    [InlineData("photo", 115, 64, "14414B01A703AB4F")]
    [InlineData("photo", 230, 16, "DFCC2B114FA5D7CC")]
    [InlineData("bright", 90, 32, "A3E7679B78141FEC")]
    [InlineData("few", 30, 16, "91BC85F47625EB56")]
    [InlineData("few", 30, 3, "DC5630FAE7A751D6")]
    [InlineData("black", 20, 8, "F3EB8904B530DBA7")]
    [InlineData("one-cell", 20, 8, "B4F2F1F7FE0D6121")]
    public void GivesTheSameAnswerAsEverOnSyntheticImages(string kind, int side, int colorCount, string expected)
    {
        Assert.Equal(expected, AnswerHash(Synthetic(kind, side), colorCount));
    }

    [Theory]
    [InlineData(8, "B971AFE8910AB77A")]
    [InlineData(64, "FBC34F40FEEC7820")]
    [InlineData(256, "F68CBDD4F98F5286")]
    public void GivesTheSameAnswerAsEverOnEveryPngSuiteImage(int colorCount, string expected)
    {
        using var all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The order is fixed because one running hash covers all the images and GetFiles promises
        // no order. Names starting with x, which PngSuite uses for its broken files, are left out.
        foreach (var path in Directory.GetFiles(PngSuite, "*.png").Where(p => !Path.GetFileName(p).StartsWith('x')).Order(StringComparer.Ordinal))
            all.AppendData(Convert.FromHexString(AnswerHash(PngCodec.DecodeRgba(File.ReadAllBytes(path), out _, out _), colorCount)));
        Assert.Equal(expected, Convert.ToHexString(all.GetHashAndReset())[..16]);
    }

    [Fact]
    public void AnAnswerDoesNotDependOnWhatTheQuantizerDidBefore()
    {
        var photo = Synthetic("photo", 115);
        var first = AnswerHash(photo, 64);
        // A pooled quantizer that kept anything of a larger, busier image would answer differently now.
        AnswerHash(Synthetic("noise", 256), 256);
        AnswerHash(Synthetic("few", 30), 3);

        Assert.Equal(first, AnswerHash(photo, 64));
    }

    private static string AnswerHash(byte[] rgba, int colorCount)
    {
        var answer = WuColorQuantizer.Quantize(rgba, colorCount);
        // Palette bytes come first, then indices; 16 hex digits keep the first 8 bytes of the
        // SHA-256.
        return Convert.ToHexString(SHA256.HashData([.. answer.Palette, .. answer.Indices]))[..16];
    }

    /// <summary>Seeded images in RGBA bytes: noise over the whole cube, smooth photo-like shading, a bright corner, few colors.</summary>
    private static byte[] Synthetic(string kind, int side)
    {
        var rgba = new byte[side * side * 4];
        // The seed must not be zero, since xorshift never leaves zero.
        uint state = 2463534242;
        for (var i = 0; i < side * side; i++)
        {
            int x = i % side, y = i / side;
            // The generator advances once per pixel whatever the kind, so equal arguments give
            // equal bytes.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            var noise = (int)(state % 256);
            (int r, int g, int b) = kind switch
            {
                "noise" => (x * 255 / side, y * 255 / side, noise),
                "photo" => (Math.Clamp(60 + x * 150 / side + noise % 9, 0, 255), Math.Clamp(200 - y * 120 / side + noise % 5, 0, 255),
                    Math.Clamp((int)(128 + 90 * Math.Sin(x * 0.07) * Math.Cos(y * 0.05)) + noise % 7, 0, 255)),
                "bright" => (160 + x * 95 / side, 200 + noise % 56, 128 + y * 127 / side),
                "few" => ((i * 7 % 5) switch { 0 => (255, 0, 0), 1 => (0, 128, 0), 2 => (20, 40, 240), 3 => (250, 250, 250), _ => (0, 0, 0) }),
                "black" => (0, 0, 0),
                "one-cell" => (100 + noise % 4, 52 + noise / 64, 8 + noise % 3),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
            };
            // The kinds keep their channels within 0 to 255, so the casts lose nothing. "one-cell"
            // stays within 100-103, 52-55 and 8-10, so each channel keeps a single value when
            // divided by 8: 12, 6 and 1.
            rgba[i * 4] = (byte)r;
            rgba[i * 4 + 1] = (byte)g;
            rgba[i * 4 + 2] = (byte)b;
            // Noise values 0 to 15 of 256 make a pixel fully transparent, about one in sixteen,
            // and its color bytes are still filled in.
            rgba[i * 4 + 3] = (byte)(noise < 16 ? 0 : 255);
        }
        return rgba;
    }
}
