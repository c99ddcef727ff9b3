/*
 * Checks the arithmetic of CreateFraming and PointScaler with worked numbers and no running game.
 * The tests follow an image through the framing steps: fitted to a frame of side 230, placed so
 * that the frame sits in its middle, cut at the current zoom, and reduced by the pixel factor.
 * Positions are offsets of the image against the frame, so they are zero or negative, and pixel
 * rows count from the bottom.
 */
using Tessella.Create;
using Tessella.Engine;

namespace Tessella.Tests.Create;

public class CreateFramingTests
{
    [Theory]
    [InlineData(460, 920, 230, 460, 0, -115)]   // portrait
    [InlineData(920, 460, 460, 230, -115, 0)]   // landscape
    [InlineData(300, 300, 230, 230, 0, 0)]      // square
    [InlineData(2, 300, 230, 230, 0, 0)]        // 1:150 is squashed into the frame
    [InlineData(1000, 5, 230, 230, 0, 0)]       // 200:1 too
    [InlineData(1000, 10, 23000, 230, -11385, 0)] // exactly 100:1 keeps its shape
    public void The_first_resize_and_position_put_the_frame_in_the_middle_of_the_longer_side(int w, int h, int fitW, int fitH, int x, int y)
    {
        // The shorter side becomes 230 and the longer one follows: 460 x 920 is halved to 230 x
        // 460, and the spare 230 is split evenly, giving -115. For 1000 x 10 the spare is 23000 -
        // 230, half of which is 11385.
        var (width, height) = CreateFraming.FitSize(w, h, 230);
        Assert.Equal((fitW, fitH), (width, height));
        Assert.Equal(new Vector2(x, y), CreateFraming.InitialPosition(width, height, 230));
    }

    [Fact]
    public void The_first_frame_of_a_portrait_image_is_its_middle_square()
    {
        // Each pixel's red is its row within the 230 x 460 image (rows from the bottom), green its column.
        var pixels = new Color32[230 * 460];
        // A row can exceed 255, so blue carries the overflow: row 300 is stored as red 44 and blue
        // 1, which keeps the pixels distinct.
        for (var row = 0; row < 460; row++)
        for (var column = 0; column < 230; column++)
            pixels[row * 230 + column] = new Color32((byte)(row % 256), (byte)column, (byte)(row / 256), 255);
        var image = new PixelImage(230, 460, pixels);
        var frame = CreateFraming.Cut(image, 1, CreateFraming.InitialPosition(230, 460, 230), 230);
        Assert.Equal((230, 230), (frame.width, frame.height));
        // An offset of -115 makes row 115 the first in the frame; the last is row 344, column 229.
        Assert.Equal(pixels[115 * 230], frame.pixels[0]);
        Assert.Equal(pixels[(115 + 229) * 230 + 229], frame.pixels[^1]);
    }

    [Theory]
    [InlineData(1f, 1f, 230)]
    [InlineData(1f, 2f, 115)]
    [InlineData(1f, 3f, 76)]
    [InlineData(2f, 1f, 115)]
    [InlineData(2f, 2f, 57)]
    [InlineData(3f, 2f, 38)]
    public void Zoom_and_pixel_factor_give_the_preview_side(float zoom, float pixelFactor, int side)
    {
        var image = new PixelImage(460, 460, new Color32[460 * 460]);
        var frame = CreateFraming.Cut(image, zoom, Vector2.Zero, 230);
        // Fractions are dropped when dividing by the pixel factor: 230 / 3 gives 76 and 115 / 2
        // gives 57.
        Assert.Equal(side, CreateFraming.PixelatedSide(frame.width, pixelFactor));
    }

    /// <summary>
    /// Only the sign of the movement counts once it reaches a pixel: -5 adds a single step of 0.1,
    /// not five.
    /// </summary>
    [Theory]
    [InlineData(1f, -5f, 1.1f)]  // fingers apart: in
    [InlineData(1f, 5f, 1f)]     // out, held at 1
    [InlineData(3f, -5f, 3f)]    // in, held at 3
    [InlineData(2f, 0.5f, 2f)]   // less than a pixel: no change
    [InlineData(2f, -0.99f, 2f)]
    public void Zoom_moves_in_tenths_within_one_to_three(float scale, float diff, float expected) =>
        Assert.Equal(expected, CreateFraming.Zoom(scale, diff), 3);

    [Theory]
    [InlineData(1f, 3f, 15)]
    [InlineData(2f, 2f, 37)]
    [InlineData(3f, 1f, 60)]
    public void The_slider_gives_the_color_cap_and_the_pixel_factor(float value, float pixelFactor, int cap)
    {
        // The cap runs from 15 to 60 along the slider, so the middle gives 37.5, cut to 37. The
        // pixel factor runs the other way, from 3 down to 1.
        Assert.Equal(cap, CreateFraming.ColorCap(value, 1, 3));
        Assert.Equal(pixelFactor, CreateFraming.PixelFactor(value, 1, 3));
    }

    /// <summary>
    /// The aspect is width divided by height, and the factor falls as the window gets wider.
    /// </summary>
    [Theory]
    [InlineData(414f / 896f, 3.7f)]
    [InlineData(0.5625f, 3.5f)]
    [InlineData(16f / 9f, 3.1f)]
    public void The_layout_factor_follows_the_window_shape(float aspect, float factor) =>
        Assert.Equal(factor, CreateFraming.LayoutFactor(aspect));

    /// <summary>
    /// The side is the shorter 720, and half of the spare 560 gives the left offset of 280.
    /// </summary>
    [Fact]
    public void A_camera_frame_is_cut_to_its_centred_square() =>
        Assert.Equal((720, 280, 0), CreateFraming.CenteredSquare(1280, 720));

    [Fact]
    public void Point_scaling_picks_the_pixel_under_each_centre_without_mirroring()
    {
        var image = new PixelImage(4, 1, [new(0, 0, 0, 255), new(1, 0, 0, 255), new(2, 0, 0, 255), new(3, 0, 0, 255)]);
        // The centres of two target pixels fall at 1 and 3 on the source's width of 4, hence
        // pixels 1 and 3. With eight targets they fall at 0.25, 0.75, 1.25 and so on, which
        // doubles each pixel in rising order.
        Assert.Equal([1, 3], PointScaler.Scale(image, 2, 1).pixels.Select(p => (int)p.r));
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3], PointScaler.Scale(image, 8, 1).pixels.Select(p => (int)p.r));
    }
}
