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

    /// <summary>How long a person's press lasts: about a tenth of a second.</summary>
    public const int PressHoldFrames = 6;

    /// <summary>The centre of the object's rectangle in screen pixels.</summary>
    public Vector2 ScreenCenterOf(string path) => ScreenCenterOf(Find(path));

    public static Vector2 ScreenCenterOf(GameObject target)
    {
        var rt = target.transform as RectTransform ?? throw new InvalidOperationException($"\"{target.Path}\" is not an interface element");
        Canvas.ForceUpdateCanvases();
        return rt.screenRect.center;
    }

    /// <summary>
    /// Presses at the centre of the element like a person (down, held a few frames, up), so the event
    /// system decides who gets it; fails with what is on top when something else covers the element there.
    /// </summary>
    public void ClickButton(string path) => ClickButton(Find(path));

    public void ClickButton(GameObject target)
    {
        if (!target.activeInHierarchy) throw new InvalidOperationException($"\"{target.Path}\" is not shown");
        var events = EventSystem.current ?? throw new InvalidOperationException("No event system: the game creates one at start (EventSystem.Ensure())");
        var at = ScreenCenterOf(target);
        var hit = events.Raycast(at).gameObject;
        if (hit == null || !hit.transform.IsChildOf(target.transform) && !target.transform.IsChildOf(hit.transform))
            throw new InvalidOperationException($"\"{target.Path}\" is not on top at {at}: {(hit?.Path ?? "nothing catches the pointer")} is");
        // A press the element itself does not handle goes to whatever encloses it: for the player it does nothing.
        var handler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) ?? ExecuteEvents.GetEventHandler<IPointerDownHandler>(hit);
        if (handler == null || !handler.transform.IsChildOf(target.transform) && !target.transform.IsChildOf(handler.transform))
            throw new InvalidOperationException($"\"{target.Path}\" takes no press: at {at} it goes to {handler?.Path ?? "nothing"}");
        PointerMove(at);
        PointerDown(at);
        StepFrames(PressHoldFrames);
        PointerUp(at);
        StepFrames();
    }

    /// <summary>What the last rendered frame showed, in drawing order.</summary>
    public UiCapture Capture() => new(Backend.LastFrame);

    /// <summary>The first visible text item with exactly this text, or null.</summary>
    public VisibleItem? FindVisibleText(string text) => Capture().FindText(text);
}
