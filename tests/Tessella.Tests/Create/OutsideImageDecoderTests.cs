/*
 * Runs OutsideImageDecoder.Decode on real files and checks both what it refuses and what it
 * returns. Refusals must be an ImageOpenException whose Term tells the kind of failure; successes
 * are checked for size, orientation and pixel values. Inputs come from the PngSuite folder, from
 * ImageFixtures or from bytes written by hand. Files made here go into a temporary folder of the
 * test's own, removed in Dispose.
 */
using SkiaSharp;
using Tessella.Create;
using Tessella.Engine;

namespace Tessella.Tests.Create;

public sealed class OutsideImageDecoderTests : IDisposable
{
    private const string PngSuite = "/work/shared/testdata/pngsuite/png";
    /// <summary>
    /// xUnit makes a new instance for each test case, so the Guid gives every case its own folder
    /// and parallel runs can't collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessella-decode-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once ImageFixtures.Write has run. Cases that read the suite or a
        // missing file leave nothing to delete, and Directory.Delete would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// PngSuite gives its deliberately corrupt files names that start with x. Sorting keeps the
    /// order of the cases stable, and the suite folder must exist or GetFiles throws.
    /// </summary>
    public static TheoryData<string> CorruptPngSuiteFiles() =>
        new(Directory.GetFiles(PngSuite, "x*.png").Select(Path.GetFileName).Order()!);

    [Theory]
    [MemberData(nameof(CorruptPngSuiteFiles))]
    public void Every_corrupt_PngSuite_file_is_refused_with_a_message(string name)
    {
        // Assert.Throws wants this exact type, so an exception leaking from the image library, or
        // a derived one, fails the case.
        var refused = Assert.Throws<ImageOpenException>(() => OutsideImageDecoder.Decode(Path.Combine(PngSuite, name), 230));
        Assert.StartsWith("CREATE_", refused.Term);
    }

    [Theory]
    [InlineData("text.png", ImageOpenException.NotAnImage)]
    [InlineData("empty.png", ImageOpenException.NotAnImage)]
    [InlineData("truncated.png", ImageOpenException.Damaged)]
    [InlineData("missing.png", ImageOpenException.Unreadable)]
    public void Files_that_are_not_whole_images_give_their_message(string name, string term)
    {
        var photo = ImageFixtures.Encode(300, 200, (x, y) => ((byte)x, (byte)y, 90, 255), SKEncodedImageFormat.Png, 100);
        // The missing.png case falls through to null, which means that no file is written and
        // Decode gets a path to nothing. The empty case differs: its file exists with zero bytes.
        var bytes = name switch
        {
            "text.png" => "this is not a picture\n"u8.ToArray(),
            "empty.png" => [],
            "truncated.png" => photo[..(photo.Length / 2)],
            _ => null,
        };
        var path = bytes == null ? Path.Combine(folder, name) : ImageFixtures.Write(folder, name, bytes);
        Assert.Equal(term, Assert.Throws<ImageOpenException>(() => OutsideImageDecoder.Decode(path, 230)).Term);
    }

    [Fact]
    public void A_20000_pixel_square_PNG_is_refused_without_being_decoded()
    {
        var path = ImageFixtures.Write(folder, "huge.png", ImageFixtures.HugeGreyPng(20000, 20000));
        // Read after the fixture is built, so the cost of making the PNG isn't counted. The
        // counter covers managed allocations of the whole process, not native memory.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var refused = Assert.Throws<ImageOpenException>(() => OutsideImageDecoder.Decode(path, 230));
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.Equal(ImageOpenException.TooLarge, refused.Term);
        // Decoded, it would be 1.6 GB of RGBA.
        Assert.True(allocated < 16L * 1024 * 1024, $"{allocated / (1024 * 1024)} MB allocated");
    }

    [Fact]
    public void An_image_past_the_side_limit_is_decoded_smaller_when_its_codec_scales()
    {
        var path = ImageFixtures.Write(folder, "wide.jpg",
            ImageFixtures.Encode(9000, 600, (x, y) => ((byte)(x / 40), (byte)y, 60, 255), SKEncodedImageFormat.Jpeg, 80));
        var image = OutsideImageDecoder.Decode(path, 230);
        // The two checks pull against each other: the picture must shrink from 9000 pixels to fit
        // the side limit, yet keep at least the 230 rows asked for out of its 600.
        Assert.True(image.width <= OutsideImageDecoder.MaxSide, $"{image.width}x{image.height}");
        Assert.True(image.height >= 230, $"{image.width}x{image.height}");
    }

    [Theory]
    [InlineData(SKEncodedImageFormat.Jpeg)]
    [InlineData(SKEncodedImageFormat.Webp)]
    public void A_large_photo_is_decoded_only_as_large_as_the_frame_needs(SKEncodedImageFormat format)
    {
        var path = ImageFixtures.Write(folder, "big." + format.ToString().ToLowerInvariant(),
            ImageFixtures.Encode(2400, 1600, (x, y) => ((byte)(x / 10), (byte)(y / 10), 128, 255), format));
        var image = OutsideImageDecoder.Decode(path, 230);
        // The upper bound is half the source height of 1600, so a full-size decode fails. The
        // ratio below is compared to one decimal, leaving room for rounding in the scaled size.
        Assert.InRange(image.height, 230, 800);
        Assert.Equal(1.5, image.width / (double)image.height, 1);
    }

    [Fact]
    public void An_EXIF_rotated_JPEG_comes_out_upright()
    {
        // Stored sideways: red on the stored image's left half, blue on the right; orientation 6 shows it turned a quarter clockwise.
        var stored = ImageFixtures.Encode(200, 100, (x, _) => x < 100 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255), SKEncodedImageFormat.Jpeg);
        var path = ImageFixtures.Write(folder, "rotated.jpg", ImageFixtures.WithExifOrientation(stored, 6));
        var image = OutsideImageDecoder.Decode(path, 230);
        // The sides swap, and the height stays 200 although 230 was asked for: a small image isn't
        // enlarged.
        Assert.Equal((100, 200), (image.width, image.height));
        // Turned clockwise, the stored left half is on top; texture rows run from the bottom.
        var top = image.pixels[(image.height - 10) * image.width + 50];
        // Row 10 counts from the bottom, so this is index 10 * 100 + 50 = 1050, while the top
        // sample is in row 190 at 19050. Sampling away from the edges, with loose thresholds,
        // tolerates JPEG loss.
        var bottom = image.pixels[10 * image.width + 50];
        Assert.True(top.r > 200 && top.b < 60, $"top {top}");
        Assert.True(bottom.b > 200 && bottom.r < 60, $"bottom {bottom}");
    }

    [Fact]
    public void A_GIF_and_a_BMP_decode()
    {
        // A one-pixel red GIF and a 2 x 1 24-bit BMP (blue, then green), written by hand: Skia encodes neither.
        byte[] gif = [0x47, 0x49, 0x46, 0x38, 0x39, 0x61, 1, 0, 1, 0, 0x80, 0, 0, 0xFF, 0, 0, 0, 0, 0,
            0x21, 0xF9, 4, 0, 0, 0, 0, 0, 0x2C, 0, 0, 0, 0, 1, 0, 1, 0, 0, 2, 2, 0x44, 1, 0, 0x3B];
        var gifImage = OutsideImageDecoder.Decode(ImageFixtures.Write(folder, "red.gif", gif), 230);
        Assert.Equal(new Color32(255, 0, 0, 255), gifImage.pixels.Single());

        // 54 bytes of headers plus one row: two pixels take 6 bytes, padded to 8 because BMP rows
        // end on a four-byte boundary.
        var bmp = new byte[54 + 8];
        "BM"u8.CopyTo(bmp);
        // BMP fields are little-endian, and BitConverter uses the machine's own order, so this
        // relies on a little-endian machine.
        BitConverter.GetBytes(bmp.Length).CopyTo(bmp, 2);
        BitConverter.GetBytes(54).CopyTo(bmp, 10);
        BitConverter.GetBytes(40).CopyTo(bmp, 14);
        BitConverter.GetBytes(2).CopyTo(bmp, 18);
        BitConverter.GetBytes(1).CopyTo(bmp, 22);
        BitConverter.GetBytes((short)1).CopyTo(bmp, 26);
        BitConverter.GetBytes((short)24).CopyTo(bmp, 28);
        // Pixels are stored blue, green, red, so 255, 0, 0 is blue. The last two zeros are row
        // padding.
        byte[] row = [255, 0, 0, 0, 255, 0, 0, 0];
        row.CopyTo(bmp, 54);
        var bmpImage = OutsideImageDecoder.Decode(ImageFixtures.Write(folder, "two.bmp", bmp), 230);
        Assert.Equal([new Color32(0, 0, 255, 255), new Color32(0, 255, 0, 255)], bmpImage.pixels);
    }
}
