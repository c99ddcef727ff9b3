/*
 * Checks the arithmetic of canvas scaling, anchored rectangles and automatic layout. Most expected
 * values are written out as sums, so that margins and spacing can be followed. Sizes are in canvas
 * units and screenRect is in pixels, hence the divisions by two on the 540x960 screen. Tests that
 * depend on the scaler or on layout groups call ForceUpdateCanvases before they read the resulting
 * rectangles.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly TestHost host;

    public LayoutTests() => host = new TestHost(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The reference is 1080x1920. A width of 1200 gives 1200 / 1080 = 1.1111 at match 0, while
    /// match 1 takes 1920 / 1920 = 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1200, 1920, 1f, 1f)]        // matching height ignores the wider window
    [InlineData(1200, 1920, 0f, 1.1111f)]   // matching width grows with it
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)] // halfway in log space: the geometric mean of 2 and 1
    public void TheScalerBlendsWidthAndHeightRatiosInLogSpace(int width, int height, float match, float expected)
    {
        Screen.width = width;
        Screen.height = height;
        var canvas = UiScene.Canvas();
        canvas.gameObject.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;

        Assert.Equal(expected, canvas.gameObject.GetComponent<Canvas>()!.scaleFactor, 3);
        Canvas.ForceUpdateCanvases();
        // Whatever the scale, the root rectangle has to cover the whole window in pixels.
        Assert.Equal(new Rect(0, 0, width, height), canvas.screenRect);
    }

    /// <summary>
    /// The expected factor is the smaller of width / 1080 and height / 1920. For 1280x900 that is
    /// the lesser of 1.185 and 0.46875; for 720x1280 both are 0.66667.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1280, 900, 0.46875f)]   // landscape: the height decides
    [InlineData(800, 600, 0.3125f)]
    [InlineData(1080, 1200, 0.625f)]
    [InlineData(720, 1280, 0.66667f)]
    public void ShrinkTakesTheSmallerRatioAndFollowsAResizedWindow(int width, int height, float expected)
    {
        // Made while the screen is still 540x960, so the sizes set below reach an existing canvas
        // as a window resize would.
        var canvas = UiScene.Canvas();
        canvas.gameObject.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Shrink;
        (Screen.width, Screen.height) = (width, height);
        Assert.Equal(expected, canvas.gameObject.GetComponent<Canvas>()!.scaleFactor, 4);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Rect(0, 0, width, height), canvas.screenRect);
    }

    [Fact]
    public void AStretchedRectFollowsItsParentWithOffsetsAndPivot()
    {
        var canvas = UiScene.Canvas(); // 1080x1920 units on a 540x960 screen
        var panel = UiScene.Stretched(canvas, "Panel").Stretch(left: 100, bottom: 200, right: 300, top: 400);
        // Margins come off the canvas size: 1080 - 100 - 300 = 680 and 1920 - 200 - 400 = 1320.
        Assert.Equal(new Vector2(680, 1320), panel.rect.size);

        var badge = (RectTransform)GameObject.Create<RectTransform>("Badge", panel).transform;
        badge.anchorMin = badge.anchorMax = new Vector2(1, 1); // top-right corner of the panel
        badge.pivot = new Vector2(1, 1);
        badge.sizeDelta = new Vector2(100, 50);
        badge.anchoredPosition = new Vector2(-10, -20);

        // The rect is measured from the pivot. With the pivot in the top right corner, the box
        // lies wholly to the left of and below it, hence the negative start.
        Assert.Equal(new Rect(-100, -50, 100, 50), badge.rect);
        // Panel spans x 100..780, y 200..1520 in canvas units; the badge's top-right is 10 and 20 inside.
        Assert.Equal(new Rect((780 - 10 - 100) / 2f, (1520 - 20 - 50) / 2f, 50, 25), badge.screenRect);

        // The rectangle follows a parent resize.
        panel.offsetMax = new Vector2(-100, -400);
        // The right margin shrinks from 300 to 100, which moves the panel's right edge from 780 to
        // 980. The top edge stays at 1520, so the badge moves in x alone.
        Assert.Equal(new Rect((980 - 10 - 100) / 2f, (1520 - 20 - 50) / 2f, 50, 25), badge.screenRect);
    }

    [Fact]
    public void MovingLocalPositionMovesTheAnchoredPosition()
    {
        var canvas = UiScene.Canvas();
        var box = UiScene.Element(canvas, "Box", 100, 100, 50, 50);
        box.localPosition += new Vector3(30, -10, 0);
        Assert.Equal(new Vector2(130, 90), box.anchoredPosition);
        // Scaling happens around the pivot and must not feed back into the anchored position.
        box.localScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector2(130, 90), box.anchoredPosition);
    }

    [Fact]
    public void AVerticalLayoutStacksChildrenAndTheFitterSizesTheContent()
    {
        var canvas = UiScene.Canvas();
        // The height of 10 does not last: the fitter replaces it with the 200 units that the
        // children, spacing and padding need.
        var list = UiScene.Element(canvas, "List", 0, 0, 600, 10);
        var group = list.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 10;
        group.padding = new RectOffset(left: 5, top: 20, bottom: 20);
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        var a = UiScene.Element(list, "A", 0, 0, 200, 100);
        var b = UiScene.Element(list, "B", 0, 0, 300, 50);
        // An inactive child takes no room, neither its 500 units nor another gap of 10.
        UiScene.Element(list, "Hidden", 0, 0, 300, 500).gameObject.SetActive(false);

        Canvas.ForceUpdateCanvases();

        Assert.Equal(new Vector2(600, 20 + 100 + 10 + 50 + 20), list.rect.size);
        // Children stack down from the top of the 200-unit list: A ends at 200 - 20 - 100 = 80
        // units, or 40 pixels, and B at 20 units, or 10 pixels. They keep their own widths.
        Assert.Equal(new Rect(2.5f, (200 - 20 - 100) / 2f, 100, 50), a.screenRect);
        Assert.Equal(new Rect(2.5f, (200 - 20 - 100 - 10 - 50) / 2f, 150, 25), b.screenRect);
    }
}
