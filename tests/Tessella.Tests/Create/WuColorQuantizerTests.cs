/*
 * Pins the output of WuColorQuantizer.Quantize by comparing short hashes with recorded ones.
 * Synthetic makes repeatable pictures of several kinds, AnswerHash quantizes one and hashes
 * palette and indices together, and the suite test folds the hashes of many decoded PNGs into one.
 * A mismatch tells that something changed but not where. Changes to Synthetic, to the hashing or
 * to PngCodec.DecodeRgba can also move the hashes, so keep those stable when judging the
 * quantizer.
 */
using System.Security.Cryptography;
using Tessella.Create;
using Tessella.Store;

namespace Tessella.Tests.Create;

/// <summary>
/// The quantizer's exact answers (palette and indices, hashed) on varied images. Pictures already built
/// and shipped were made with these answers, so any change to the arithmetic or to the order of cuts
/// shows here first.
/// </summary>
public class WuColorQuantizerTests
{
    private const string PngSuite = "/work/shared/testdata/pngsuite/png";

    [Theory]
    [InlineData("noise", 64, 64, "284E4665803E5430")]
    [InlineData("noise", 256, 64, "CC1EABECFFBE2E2A")]
    [InlineData("noise", 115, 256, "8B7CBFCF6928E92C")]
    [InlineData("noise", 40, 1, "F2538F2D4D2E0D1E")]
    [InlineData("photo", 115, 64, "296E0EC67711F307")]
    [InlineData("photo", 230, 16, "DADE9032024384F7")]
    [InlineData("bright", 90, 32, "9D5ED0BAA5AF7DB4")]
    [InlineData("few", 30, 16, "91BC85F47625EB56")]
    [InlineData("few", 30, 3, "DC5630FAE7A751D6")]
    [InlineData("black", 20, 8, "F3EB8904B530DBA7")]
    [InlineData("one-cell", 20, 8, "B4F2F1F7FE0D6121")]
    public void GivesTheSameAnswerAsEverOnSyntheticImages(string kind, int side, int colorCount, string expected)
    {
        Assert.Equal(expected, AnswerHash(Synthetic(kind, side), colorCount));
    }

    [Theory]
    [InlineData(8, "053896F0CEC28968")]
    [InlineData(64, "1987271614EB1900")]
    [InlineData(256, "1E87315434FFA505")]
    public void GivesTheSameAnswerAsEverOnEveryPngSuiteImage(int colorCount, string expected)
    {
        using var all = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        // The hash depends on the order of the files, and GetFiles promises none, so names are
        // sorted ordinally, free of culture rules. Files starting with x are the suite's corrupt
        // ones and are skipped. Adding or removing a PNG changes the expected values.
        foreach (var path in Directory.GetFiles(PngSuite, "*.png").Where(p => !Path.GetFileName(p).StartsWith('x')).Order(StringComparer.Ordinal))
            all.AppendData(Convert.FromHexString(AnswerHash(PngCodec.DecodeRgba(File.ReadAllBytes(path), out _, out _), colorCount)));
        Assert.Equal(expected, Convert.ToHexString(all.GetHashAndReset())[..16]);
    }

    private static string AnswerHash(byte[] rgba, int colorCount)
    {
        var answer = WuColorQuantizer.Quantize(rgba, colorCount);
        // Palette bytes come first, then indices, so a reordered palette changes the hash even if
        // the picture looks the same. The first 16 hex digits are 8 of SHA-256's 32 bytes.
        return Convert.ToHexString(SHA256.HashData([.. answer.Palette, .. answer.Indices]))[..16];
    }

    /// <summary>Seeded images in RGBA bytes: noise over the whole cube, smooth photo-like shading, a bright corner, few colors.</summary>
    private static byte[] Synthetic(string kind, int side)
    {
        var rgba = new byte[side * side * 4];
        // The seed must not be zero: the xorshift step below would then yield zero forever.
        uint state = 2463534242;
        for (var i = 0; i < side * side; i++)
        {
            int x = i % side, y = i / side;
            // One xorshift step per pixel, whatever the kind, so the same side gives the same
            // noise on each run.
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // Noise runs from 0 to 255. For one-cell this keeps red in 100 to 103, green in 52 to
            // 55 and blue in 8 to 10, a tight cluster of close but different colors.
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
            rgba[i * 4] = (byte)r;
            rgba[i * 4 + 1] = (byte)g;
            rgba[i * 4 + 2] = (byte)b;
            // About one pixel in sixteen is transparent but keeps its color channels, so the
            // hashes also pin how transparent pixels are treated. In the noise kind these are the
            // pixels whose blue is below 16.
            rgba[i * 4 + 3] = (byte)(noise < 16 ? 0 : 255);
        }
        return rgba;
    }
}
