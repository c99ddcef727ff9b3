/*
 * Checks how pointer input finds its target and which events follow: hits by draw order, hover,
 * drag or click, and the wheel. Tests place elements in canvas units, step a frame so that the
 * layout is in place, then send pixel positions through the host. Results are read from click
 * counters, from a PointerLog or from the position of the scrolled content.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

public sealed class EventSystemTests : IDisposable
{
    // 540x960 against the 1080x1920 reference: one canvas unit is half a pixel.
    private readonly TestHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheTopMostElementGetsTheClick()
    {
        var canvas = UiScene.Canvas();
        var clicks = new List<string>();
        var below = UiScene.Button(canvas, "Below", 100, 100, 400, 400);
        var above = UiScene.Button(canvas, "Above", 200, 200, 400, 400); // later sibling draws on top
        below.onClick.AddListener(() => clicks.Add("Below"));
        above.onClick.AddListener(() => clicks.Add("Above"));
        // A canvas made earlier but sorted higher covers both.
        var overlay = UiScene.Canvas("Overlay", sortingOrder: 10);
        // Keeps this canvas below the overlay's order of 10, so that sorting order decides between
        // the canvases and not the order in which they were made.
        canvas.gameObject.GetComponent<Canvas>()!.sortingOrder = 0;
        var top = UiScene.Button(overlay, "Top", 500, 500, 100, 100);
        top.onClick.AddListener(() => clicks.Add("Top"));
        host.StepFrames();

        host.Click(new Vector2(125, 125));   // canvas (250, 250): both buttons, Above is on top
        host.Click(new Vector2(60, 60));     // canvas (120, 120): only Below
        host.Click(new Vector2(275, 275));   // canvas (550, 550): Top on the higher canvas
        host.ClickButton("Canvas/Above");

        Assert.Equal(["Above", "Below", "Top", "Above"], clicks);
        Assert.Equal("Canvas/Above", EventSystem.current!.Raycast(new Vector2(125, 125)).gameObject!.Path);
    }

    [Fact]
    public void AnElementWithoutRaycastTargetLetsThePointerThrough()
    {
        var canvas = UiScene.Canvas();
        var clicked = 0;
        UiScene.Button(canvas, "Button", 100, 100, 400, 400).onClick.AddListener(() => clicked++);
        // The label has the button's rectangle and is a later sibling, so it lies on top and takes
        // the click although it has no handler for it.
        var label = UiScene.Image(canvas, "Label", 100, 100, 400, 400);
        host.StepFrames();

        host.Click(new Vector2(150, 150));
        Assert.Equal(0, clicked);
        Assert.True(EventSystem.current!.IsPointerOverGameObject());

        label.raycastTarget = false;
        host.Click(new Vector2(150, 150));
        Assert.Equal(1, clicked);

        // Unit (1000, 1800) is outside the 100 to 500 square, so nothing is left under the
        // pointer.
        host.PointerMove(new Vector2(500, 900));
        host.StepFrames();
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void DragEventsArriveInOrderAndADragIsNoClick()
    {
        var canvas = UiScene.Canvas();
        var log = UiScene.Image(canvas, "Pad", 0, 0, 1080, 1080).gameObject.AddComponent<PointerLog>();
        host.StepFrames();

        // 3 px is under the drag threshold; then well past it.
        host.Drag(new Vector2(100, 100), new Vector2(103, 100), new Vector2(130, 100), new Vector2(160, 100));
        // The move to 103 raises nothing. The move to 130 crosses the threshold and gives
        // BeginDrag and a first Drag, the one to 160 gives the second. EndDrag comes before Up,
        // and no Click follows.
        Assert.Equal(["Pad.Down", "Pad.BeginDrag", "Pad.Drag", "Pad.Drag", "Pad.EndDrag", "Pad.Up"], log.events);

        log.events.Clear();
        // A shift of 4 and 2 pixels is about 4.5 pixels long, still under the threshold, so the
        // gesture counts as a click.
        host.Drag(new Vector2(100, 100), new Vector2(104, 102));
        Assert.Equal(["Pad.Down", "Pad.Up", "Pad.Click"], log.events);
    }

    [Fact]
    public void ADragStartingOnAButtonInAScrollViewScrollsAndDoesNotClick()
    {
        var canvas = UiScene.Canvas();
        var view = UiScene.Image(canvas, "View", 0, 0, 1080, 1000);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        view.gameObject.AddComponent<RectMask2D>();
        scroll.horizontal = false;
        // At y -1000 the 2000 units of content have their top edge at the top of the 1000-unit
        // view. The cell, 1000 units up in the content, therefore fills the lowest 200 units of
        // the view, or 100 pixels.
        var content = UiScene.Element(view.transform, "Content", 0, -1000, 1080, 2000);
        scroll.content = content;
        var clicked = 0;
        UiScene.Button(content, "Cell", 0, 1000, 1080, 200).onClick.AddListener(() => clicked++);
        host.StepFrames();
        var before = content.anchoredPosition.Y;

        // The press at y 60 is on the cell. The 100 pixels of travel are 200 units; the check
        // below asks for more than 100, which leaves room for the part used up by the threshold.
        host.Drag(new Vector2(270, 60), new Vector2(270, 100), new Vector2(270, 160));

        Assert.Equal(0, clicked);
        Assert.True(content.anchoredPosition.Y > before + 100, $"content at {content.anchoredPosition.Y}");
        host.ClickButton("Canvas/View/Content/Cell");
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void TheWheelScrollsTheHoveredViewVerticallyOrSidewaysForAHorizontalOne()
    {
        var canvas = UiScene.Canvas();
        var view = UiScene.Image(canvas, "View", 0, 0, 1000, 1000);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // The content starts with its lower left corner on the view's, so a step upwards opens a
        // gap below it. Unrestricted movement keeps that step whole, where an edge rule could pull
        // it back.
        scroll.movementType = MovementType.Unrestricted;
        var content = UiScene.Element(view.transform, "Content", 0, 0, 3000, 3000);
        scroll.content = content;
        host.StepFrames();

        host.Scroll(-1, new Vector2(100, 100)); // backwards: content moves up to show what is below
        Assert.Equal(new Vector2(0, scroll.scrollSensitivity), content.anchoredPosition);

        // With the vertical axis off the same wheel step goes to x. The y from the first step must
        // stay, so the expected vector holds both.
        scroll.vertical = false;
        host.Scroll(-1);
        Assert.Equal(new Vector2(-scroll.scrollSensitivity, scroll.scrollSensitivity), content.anchoredPosition);
    }
}
