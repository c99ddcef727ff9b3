/*
 * Queues input as plain events in the order they arrive. The named methods each wrap their
 * arguments in an InputEvent and pass it to Add; Input.Latch later takes the whole batch with
 * Drain and replays it into the frame's state. Add and Drain share one lock, so feeding may happen
 * on another thread.
 */
namespace Tessella.Engine;

public enum InputEventKind { PointerMove, ButtonDown, ButtonUp, Wheel, KeyDown, KeyUp, Text, FileDropped, CloseRequested }

/// <summary>
/// Position holds a screen point, or the wheel delta for Wheel; Text holds typed characters or a
/// dropped file's path.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Button = 0,
    KeyCode Key = KeyCode.None, string? Text = null);

/// <summary>The queue through which a backend or a test hands input to the next frame.</summary>
public sealed class InputFeed
{
    private readonly object gate = new();
    private readonly List<InputEvent> events = [];

    public void Add(InputEvent e)
    {
        lock (gate) events.Add(e);
    }

    public void PointerMove(Vector2 position) => Add(new(InputEventKind.PointerMove, position));
    public void ButtonDown(int button, Vector2 position) => Add(new(InputEventKind.ButtonDown, position, button));
    public void ButtonUp(int button, Vector2 position) => Add(new(InputEventKind.ButtonUp, position, button));
    public void Wheel(Vector2 delta) => Add(new(InputEventKind.Wheel, delta));
    public void KeyDown(KeyCode key) => Add(new(InputEventKind.KeyDown, Key: key));
    public void KeyUp(KeyCode key) => Add(new(InputEventKind.KeyUp, Key: key));
    public void Text(string text) => Add(new(InputEventKind.Text, Text: text));
    public void FileDropped(string path) => Add(new(InputEventKind.FileDropped, Text: path));
    public void CloseRequested() => Add(new(InputEventKind.CloseRequested));

    internal InputEvent[] Drain()
    {
        lock (gate)
        {
            // Copying and clearing under one lock keeps an event added meanwhile for the next
            // drain.
            var all = events.ToArray();
            events.Clear();
            return all;
        }
    }
}
