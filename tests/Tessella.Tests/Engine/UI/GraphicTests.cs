/*
 * Checks the draw items that images and texts produce, without a window. Each test builds a small
 * scene with UiScene on a 1080 by 1920 host, then calls Frame to step the host and read the items
 * its backend received. Expected rectangles are in screen units with y pointing up, so an upper
 * edge has the larger y.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

public sealed class GraphicTests : IDisposable
{
    private readonly TestHost host = new(width: 1080, height: 1920);

    public void Dispose() => host.Dispose();

    private DrawItem[] Frame()
    {
        // Stepping comes first, because the items are those of the frame just drawn. The array is
        // a shallow copy: it keeps its contents when another frame follows, but the items are the
        // same objects.
        host.StepFrames();
        return [.. host.Backend.LastFrame];
    }

    /// <summary>
    /// The shape is a fan around the centre (200, 200). A quarter from the top has the centre, the
    /// top middle, the top-right corner and the right middle: 4 vertices. Half passes two corners
    /// and has 5; three quarters passes three and has 6.
    /// </summary>
    [Theory]
    [InlineData(0.25f, FillOrigin.RadialTop, 4, 200, 200, 100, 100)]  // top-right quarter
    [InlineData(0.5f, FillOrigin.RadialTop, 5, 200, 100, 100, 200)]   // right half
    [InlineData(0.75f, FillOrigin.RadialTop, 6, 100, 100, 200, 200)]
    [InlineData(0.25f, FillOrigin.RadialBottom, 4, 100, 100, 100, 100)] // clockwise from the bottom: bottom-left quarter
    public void RadialFillSweepsClockwiseFromItsOrigin(float amount, int origin, int vertices, float x, float y, float w, float h)
    {
        var canvas = UiScene.Canvas();
        var image = UiScene.Image(canvas, "Ring", 100, 100, 200, 200);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var item = Assert.Single(Frame());
        Assert.Equal(vertices, item.Vertices.Length);
        // A fan has two triangles fewer than it has vertices: 4 vertices give 2 triangles and 6
        // indices.
        Assert.Equal((vertices - 2) * 3, item.Indices.Length);
        Assert.Equal(new Rect(x, y, w, h), item.Bounds);
    }

    /// <summary>
    /// The filled length is 0.3 × 200 = 60. From the right or the top the part starts at 300 - 60 =
    /// 240.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 100, 100, 60, 200)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 240, 100, 60, 200)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 100, 100, 200, 60)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 100, 240, 200, 60)]
    public void LinearFillKeepsTheFilledPartOfTheRectAndTexture(FillMethod method, int origin, float x, float y, float w, float h)
    {
        var canvas = UiScene.Canvas();
        var image = UiScene.Image(canvas, "Bar", 100, 100, 200, 200);
        image.texture = new Texture2D(4, 4);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = 0.3f;

        var item = Assert.Single(Frame());
        Assert.Equal(new Rect(x, y, w, h), item.Bounds);
        // Vertices 0 and 2 are opposite corners, so their difference is the part of the texture
        // used. Along the filled axis it must be 0.3 too; otherwise the picture would be squeezed
        // instead of cut.
        var uvMin = item.Vertices[0].Uv;
        var uvMax = item.Vertices[2].Uv;
        Assert.Equal(0.3f, method == FillMethod.Horizontal ? uvMax.X - uvMin.X : uvMax.Y - uvMin.Y, 4);
    }

    /// <summary>
    /// The filled length is 0.3 × 400 = 120, and from the right it starts at 500 - 120 = 380. At
    /// 0.05 it would be 20, less than the bar's thickness, so it is raised to 40.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 100, 100, 120, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 380, 100, 120, 40)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.05f, 100, 100, 40, 40)] // never shorter than thick
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1f, 100, 100, 400, 40)]
    public void ARoundedBarFillsAlongItsLengthWithItsEndsKept(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var canvas = UiScene.Canvas();
        var image = UiScene.Image(canvas, "Bar", 100, 100, 400, 40);
        var texture = new Texture2D(42, 42);
        // Borders of 20 on a 42-pixel texture leave a 2-pixel middle to stretch; the rest forms
        // the rounded ends.
        image.sprite = new Sprite(texture, new Rect(0, 0, 42, 42), new Vector4(20, 20, 20, 20));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var item = Assert.Single(Frame());
        Assert.Equal(new Rect(x, y, w, h), item.Bounds);
        // Nine slices, as a sliced image: the rounded ends are drawn whole, not stretched into points.
        Assert.Equal(16, item.Vertices.Length);
    }

    [Fact]
    public void CollectionSkipsHiddenTransparentAndMaskedOutItemsAndClipsTheRest()
    {
        var canvas = UiScene.Canvas();
        var view = UiScene.Image(canvas, "View", 0, 0, 500, 500);
        // The mask still clips its children but draws nothing itself, so View is absent from the
        // expected list.
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        UiScene.Image(view.transform, "Inside", 100, 100, 100, 100);
        UiScene.Image(view.transform, "Across", 400, 0, 200, 100);
        UiScene.Image(view.transform, "Outside", 600, 0, 100, 100);
        UiScene.Image(canvas, "Transparent", 0, 0, 100, 100).color = Color.clear;
        UiScene.Image(canvas, "Off", 0, 0, 100, 100).gameObject.SetActive(false);
        var faded = UiScene.Image(canvas, "Faded", 700, 700, 100, 100);
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        // Frame is called only to step the host before the capture. It returns an array, so the
        // pattern matches and the null branch is not reached.
        var capture = Frame() is { } _ ? host.Capture() : null!;

        Assert.Equal(["Canvas/View/Inside", "Canvas/View/Across", "Canvas/Faded"], capture.Items.Select(i => i.Source));
        // Across spans x 400 to 600 and the mask ends at 500, so 100 units of its width remain.
        Assert.Equal(new Rect(400, 0, 100, 100), capture.Items[1].ScreenRect);
        Assert.Equal(0.5f, capture.Items[2].Color.a, 4);
    }

    /// <summary>
    /// The text is 8 × 20 = 160 wide and 1.2 × 40 = 48 high in a rectangle from (100, 100) to (500,
    /// 300). Centring gives x = 220 and y = 176; the lower right gives x = 340.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100, 300 - 48)]
    [InlineData(TextAnchor.MiddleCenter, 100 + (400 - 160) / 2f, 100 + (200 - 48) / 2f)]
    [InlineData(TextAnchor.LowerRight, 100 + 400 - 160, 100)]
    public void TextLinesArePlacedByTheAlignment(TextAnchor alignment, float x, float y)
    {
        // Without a window the metrics are even: half the size per character, 1.2 sizes per line.
        var canvas = UiScene.Canvas();
        var text = UiScene.Element(canvas, "Title", 100, 100, 400, 200).gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.alignment = alignment;
        text.text = "Discover";
        text.uppercase = true;

        var item = Assert.Single(Frame());
        Assert.Equal("DISCOVER", item.Text);
        Assert.Equal(new Rect(x, y, 160, 48), item.Bounds);
        // The origin is the top-left corner of the line, hence the added height, while Bounds
        // starts at the bottom left.
        Assert.Equal(new Vector2(x, y + 48), item.TextOrigin);
        Assert.Equal(new Rect(x, y, 160, 48), host.FindVisibleText("DISCOVER")!.ScreenRect);
        // Upper case applies only to what is drawn; ReadText still gives the text as it was set.
        Assert.Equal("Discover", host.ReadText("Canvas/Title"));
    }

    [Fact]
    public void TextWrapsAtSpacesAndCutsWordsLongerThanALine()
    {
        var canvas = UiScene.Canvas();
        var text = UiScene.Element(canvas, "Body", 0, 0, 200, 400).gameObject.AddComponent<Text>();
        text.fontSize = 20; // 10 units per character: 20 characters per line
        text.text = "paint every cell by its number abcdefghijklmnopqrstuvwxyz";

        // The first line has 19 characters and "its" would not fit after it. The 26-letter word
        // starts on a line of its own and is cut after 20 letters.
        Assert.Equal(["paint every cell by", "its number", "abcdefghijklmnopqrst", "uvwxyz"], Frame().Select(i => i.Text));
    }

    [Fact]
    public void AStillInterfaceHandsOutTheSameItemsEachFrame()
    {
        var canvas = UiScene.Canvas();
        UiScene.Image(canvas, "Logo", 0, 0, 100, 100);
        var first = Frame();
        var second = Frame();
        // Reference equality is the point: equal but newly built items would mean that an
        // unchanged scene is rebuilt every frame.
        Assert.Same(first[0], second[0]);
    }
}
