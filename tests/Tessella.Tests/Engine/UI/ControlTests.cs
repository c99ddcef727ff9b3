/*
 * Checks input fields, sliders, toggles and buttons by feeding pointer and key input through the
 * host and reading the control's state and events. Layout is given in canvas units but pointer
 * positions in screen pixels, and on this 540x960 screen one unit is half a pixel. Each test
 * builds its canvas, steps one frame so that the controls are ready for input, and only then
 * clicks, drags or types.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.UI;

public sealed class ControlTests : IDisposable
{
    private readonly TestHost host = new(width: 540, height: 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a field 1000x100 units in size, which covers 500x50 pixels from the lower left
    /// corner. The text is no raycast target, so that a press lands on the box that carries the
    /// field. A limit of 0 does not cut the text.
    /// </summary>
    private static InputField Field(RectTransform canvas, int limit = 0)
    {
        var box = UiScene.Image(canvas, "Search", 0, 0, 1000, 100);
        var field = box.gameObject.AddComponent<InputField>();
        var text = UiScene.Stretched(box.transform, "Text").gameObject.AddComponent<Text>();
        text.raycastTarget = false;
        text.alignment = TextAnchor.MiddleLeft;
        field.textComponent = text;
        field.characterLimit = limit;
        return field;
    }

    [Fact]
    public void AnInputFieldTakesTypingBackspaceAndPasteUntilEditingEnds()
    {
        var canvas = UiScene.Canvas();
        var field = Field(canvas, limit: 6);
        var changes = new List<string>();
        var ended = new List<string>();
        var submitted = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ended.Add);
        field.onSubmit.AddListener(submitted.Add);
        host.StepFrames();

        // Nothing has focus yet, so these letters must be dropped and must not turn up in the
        // changes below.
        host.Type("ignored");
        Assert.Equal("", field.text);

        // Pixel (250, 25) is unit (500, 50), the middle of the box.
        host.Click(new Vector2(250, 25));
        Assert.True(field.isFocused);
        host.Type("cat");
        host.PressKey(KeyCode.Backspace);
        // After the backspace "ca" leaves room for four of the six characters, so "rose" fits and
        // "petal" is lost.
        Application.clipboard = "rose\npetal";
        host.KeyDown(KeyCode.LeftControl);
        host.PressKey(KeyCode.V);
        host.KeyUp(KeyCode.LeftControl);

        Assert.Equal("carose", field.text); // newline dropped, cut at the limit
        // Letters that arrive together raise one change, as the paste does, so there are three
        // entries and not one per letter.
        Assert.Equal(["cat", "ca", "carose"], changes);
        Assert.Equal("carose", host.ReadText("Canvas/Search"));
        Assert.NotNull(host.TryFind("Canvas/Search/Text/Caret"));

        host.PressKey(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["carose"], ended);
        Assert.Equal(["carose"], submitted);
        host.Type("x");
        Assert.Equal("carose", field.text);
    }

    [Fact]
    public void LettersTypedInTheFrameOfAnEnterAreSubmittedWithTheRest()
    {
        var canvas = UiScene.Canvas();
        var field = Field(canvas);
        var submitted = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        host.StepFrames();
        host.Click(new Vector2(250, 25));
        host.Type("c");

        // A slow frame reads the last letters and the Enter together.
        Input.feed.Text("at");
        // The field has to take in the waiting "at" before it acts on the Enter; the other order
        // would submit "c" and lose the rest.
        host.PressKey(KeyCode.Return);

        Assert.Equal(["cat"], submitted);
        Assert.False(field.isFocused);
    }

    [Fact]
    public void PressingElsewhereEndsEditing()
    {
        var canvas = UiScene.Canvas();
        var field = Field(canvas);
        var ended = 0;
        field.onEndEdit.AddListener(_ => ended++);
        host.StepFrames();
        host.Click(new Vector2(250, 25));
        // Unit (500, 1200) is far above the 100 units of the box, on an empty part of the canvas.
        host.Click(new Vector2(250, 600));
        Assert.False(field.isFocused);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void ASliderFollowsTheDragAndMovesItsFill()
    {
        var canvas = UiScene.Canvas();
        var track = UiScene.Image(canvas, "Slider", 0, 0, 1000, 100);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.maxValue = 10;
        slider.fillRect = UiScene.Stretched(track.transform, "Fill");
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        host.StepFrames();

        // The track is 500 pixels wide for a range of 10, so 50 pixels make one step: x 50 gives 1
        // on the press, x 150 gives 3, and x 600 lies past the end and is held at 10.
        host.Drag(new Vector2(50, 25), new Vector2(150, 25), new Vector2(600, 25));

        Assert.Equal([1f, 3f, 10f], values);
        Assert.Equal(new Vector2(1, 1), slider.fillRect.anchorMax);
        // Set from code, 2.5 of 10 moves the fill's right anchor to 0.25 at once, with no frame in
        // between.
        slider.value = 2.5f;
        Assert.Equal(0.25f, slider.fillRect.anchorMax.X, 4);
    }

    [Fact]
    public void TogglesInAGroupKeepOneOn()
    {
        var canvas = UiScene.Canvas();
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = UiScene.Image(canvas, "A", 0, 0, 100, 100).gameObject.AddComponent<Toggle>();
        var b = UiScene.Image(canvas, "B", 200, 0, 100, 100).gameObject.AddComponent<Toggle>();
        // Switched off before it joins the group, so that the click below has something to switch
        // on.
        b.isOn = false;
        a.group = group;
        b.group = group;
        host.StepFrames();

        host.ClickButton("Canvas/B");
        Assert.True(b.isOn);
        Assert.False(a.isOn);
        host.ClickButton("Canvas/B"); // the one on stays on
        Assert.True(b.isOn);
    }

    [Fact]
    public void ADisabledButtonOrAGroupThatIsNotInteractableIgnoresClicks()
    {
        var canvas = UiScene.Canvas();
        var button = UiScene.Button(canvas, "Play", 0, 0, 200, 200);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        button.interactable = false;
        host.StepFrames();
        host.ClickButton("Canvas/Play");
        Assert.Equal(0, clicks);
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.tint);

        // The button itself is enabled again, so from here on only the group on its parent canvas
        // can hold the clicks back.
        button.interactable = true;
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        host.ClickButton("Canvas/Play");
        Assert.Equal(0, clicks);

        group.interactable = true;
        host.ClickButton("Canvas/Play");
        Assert.Equal(1, clicks);
    }
}
