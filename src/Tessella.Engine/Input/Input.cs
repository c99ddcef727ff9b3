namespace Tessella.Engine;

/// <summary>
/// The input state of the current frame, read by game code. A backend or a test feeds the
/// <see cref="InputFeed"/>; the frame loop latches it at the start of each frame, so a press and its
/// release fed within one frame are both seen. Screen coordinates are pixels with (0, 0) at the
/// bottom-left of the window, y upwards.
/// </summary>
public static class Input
{
    public const int MouseButtonCount = 3;

    internal static readonly InputFeed Feed = new();

    private static readonly bool[] held = new bool[MouseButtonCount];
    private static readonly bool[] down = new bool[MouseButtonCount];
    private static readonly bool[] up = new bool[MouseButtonCount];
    private static readonly HashSet<KeyCode> keysHeld = [];
    private static readonly HashSet<KeyCode> keysDown = [];
    private static readonly HashSet<KeyCode> keysUp = [];

    public static Vector2 mousePosition { get; private set; }
    public static Vector2 mouseDelta { get; private set; }
    /// <summary>Wheel movement this frame, summed over every event (y: forward is positive).</summary>
    public static Vector2 mouseScrollDelta { get; private set; }
    public static string inputString { get; private set; } = "";
    public static IReadOnlyList<string> droppedFiles { get; private set; } = [];
    public static bool closeRequested { get; private set; }
    public static bool mousePresent { get; private set; }

    public static bool GetMouseButton(int button) => button is >= 0 and < MouseButtonCount && held[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < MouseButtonCount && down[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < MouseButtonCount && up[button];

    public static bool GetKey(KeyCode key) => keysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => keysDown.Contains(key);
    public static bool GetKeyUp(KeyCode key) => keysUp.Contains(key);

    /// <summary>The back action of the platform: Escape (and the mouse's back button, mapped by the backend).</summary>
    public static bool backPressed => keysDown.Contains(KeyCode.Escape);

    public static bool shiftHeld => GetKey(KeyCode.LeftShift) || GetKey(KeyCode.RightShift);
    public static bool controlHeld => GetKey(KeyCode.LeftControl) || GetKey(KeyCode.RightControl);

    /// <summary>Where backends and tests put input; thread-safe.</summary>
    public static InputFeed feed => Feed;

    /// <summary>Takes everything fed since the last frame into this frame's state.</summary>
    internal static void Latch()
    {
        var events = Feed.Drain();
        Array.Clear(down);
        Array.Clear(up);
        keysDown.Clear();
        keysUp.Clear();
        var previous = mousePosition;
        var wheel = Vector2.Zero;
        // Most frames bring no text and no files: build those only when they come.
        System.Text.StringBuilder? text = null;
        List<string>? dropped = null;
        closeRequested = false;

        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    mousePosition = e.Position;
                    mousePresent = true;
                    break;
                case InputEventKind.ButtonDown:
                    mousePosition = e.Position;
                    if (!held[e.Button]) down[e.Button] = true;
                    held[e.Button] = true;
                    break;
                case InputEventKind.ButtonUp:
                    mousePosition = e.Position;
                    if (held[e.Button]) up[e.Button] = true;
                    held[e.Button] = false;
                    break;
                case InputEventKind.Wheel:
                    wheel += e.Position;
                    break;
                case InputEventKind.KeyDown:
                    if (keysHeld.Add(e.Key)) keysDown.Add(e.Key);
                    break;
                case InputEventKind.KeyUp:
                    if (keysHeld.Remove(e.Key)) keysUp.Add(e.Key);
                    break;
                case InputEventKind.Text:
                    (text ??= new()).Append(e.Text);
                    break;
                case InputEventKind.FileDropped:
                    (dropped ??= []).Add(e.Text!);
                    break;
                case InputEventKind.CloseRequested:
                    closeRequested = true;
                    break;
            }
        }
        mouseDelta = mousePosition - previous;
        mouseScrollDelta = wheel;
        inputString = text?.ToString() ?? "";
        droppedFiles = dropped ?? (IReadOnlyList<string>)[];
    }

    internal static void Reset()
    {
        Feed.Drain();
        Array.Clear(held);
        Array.Clear(down);
        Array.Clear(up);
        keysHeld.Clear();
        keysDown.Clear();
        keysUp.Clear();
        mousePosition = mouseDelta = mouseScrollDelta = Vector2.Zero;
        inputString = "";
        droppedFiles = [];
        closeRequested = false;
        mousePresent = false;
    }
}
