namespace Tessella.Engine;

/// <summary>
/// Interface helpers for tests: read texts and click buttons by path through the real event system,
/// and see what the last rendered frame showed where.
/// </summary>
public sealed partial class TestHost
{
    /// <summary>The text of the Text at the path, or of the first one under it.</summary>
    public string ReadText(string path)
    {
        var go = Find(path);
        var text = go.GetComponent<Text>() ?? go.GetComponentInChildren<Text>()
            ?? throw new InvalidOperationException($"No Text at or under \"{path}\"");
        return text.text;
    }

    /// <summary>The centre of the object's rectangle in screen pixels.</summary>
    public Vector2 ScreenCenterOf(string path)
    {
        var rt = Find(path).transform as RectTransform ?? throw new InvalidOperationException($"\"{path}\" is not an interface element");
        Canvas.ForceUpdateCanvases();
        return rt.screenRect.center;
    }

    /// <summary>
    /// Presses and releases at the centre of the element, so the event system decides who gets it;
    /// fails with what is on top when something else covers the element there.
    /// </summary>
    public void ClickButton(string path)
    {
        var target = Find(path);
        var events = EventSystem.current ?? throw new InvalidOperationException("No event system: the game creates one at start (EventSystem.Ensure())");
        var at = ScreenCenterOf(path);
        var hit = events.Raycast(at);
        if (hit.gameObject == null || !hit.gameObject.transform.IsChildOf(target.transform) && !target.transform.IsChildOf(hit.gameObject.transform))
            throw new InvalidOperationException($"\"{path}\" is not on top at {at}: {(hit.gameObject?.Path ?? "nothing catches the pointer")} is");
        Click(at);
    }

    /// <summary>What the last rendered frame showed, in drawing order.</summary>
    public UiCapture Capture() => new(Backend.LastFrame);

    /// <summary>The first visible text item with exactly this text, or null.</summary>
    public VisibleItem? FindVisibleText(string text) => Capture().FindText(text);
}
