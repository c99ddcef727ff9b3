namespace Tessella.Engine;

/// <summary>
/// Input at screen points (pixels, origin bottom-left). The single events only queue input for the
/// next frame; the gestures (click, drag, key press, typing, wheel) also step the frames they need.
/// </summary>
public sealed partial class TestHost
{
    public void PointerMove(Vector2 at) => Input.feed.PointerMove(at);
    public void PointerDown(Vector2 at, int button = 0) => Input.feed.ButtonDown(button, at);
    public void PointerUp(Vector2 at, int button = 0) => Input.feed.ButtonUp(button, at);
    public void KeyDown(KeyCode key) => Input.feed.KeyDown(key);
    public void KeyUp(KeyCode key) => Input.feed.KeyUp(key);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Click(Vector2 at, int button = 0)
    {
        PointerDown(at, button);
        StepFrames();
        PointerUp(at, button);
        StepFrames();
    }

    /// <summary>Presses at the first point, moves through the others one frame each, releases at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        if (points.Length < 2) throw new ArgumentException("A drag needs at least two points.", nameof(points));
        PointerDown(points[0]);
        StepFrames();
        foreach (var point in points.AsSpan(1))
        {
            PointerMove(point);
            StepFrames();
        }
        PointerUp(points[^1]);
        StepFrames();
    }

    /// <summary>Wheel steps (y: forward is positive) over the pointer's position, then one frame.</summary>
    public void Scroll(float steps, Vector2? at = null)
    {
        if (at is { } p) PointerMove(p);
        Input.feed.Wheel(new Vector2(0, steps));
        StepFrames();
    }

    /// <summary>Key down, one frame, key up, one frame.</summary>
    public void PressKey(KeyCode key)
    {
        KeyDown(key);
        StepFrames();
        KeyUp(key);
        StepFrames();
    }

    /// <summary>Typed characters arrive in one frame.</summary>
    public void Type(string text)
    {
        Input.feed.Text(text);
        StepFrames();
    }

    public void DropFile(string path)
    {
        Input.feed.FileDropped(path);
        StepFrames();
    }

    /// <summary>The window's close button: the host pauses, quits and stops running frames.</summary>
    public void RequestClose()
    {
        Input.feed.CloseRequested();
        StepFrames();
    }

    /// <summary>Focus lost (minimised) or regained; the host pauses or resumes on the next frame.</summary>
    public void SetFocus(bool focused)
    {
        Backend.HasFocus = focused;
        StepFrames();
    }
}
