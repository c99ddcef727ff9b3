using System.Runtime.InteropServices;
using Raylib_cs;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

public sealed partial class RaylibBackend
{
    private readonly bool[] buttonsHeld = new bool[Input.MouseButtonCount];
    private readonly bool[] keysHeld = new bool[KeyMap.Keys.Length];
    private readonly HashSet<KeyboardKey> keysTapped = [];
    private bool backButtonHeld;
    /// <summary>
    /// Null until the first poll, which therefore reports a position even if the mouse has not
    /// moved.
    /// </summary>
    private Vector2? lastPointer;
    private bool closeSent;

    public unsafe void PollInput(InputFeed feed)
    {
        if (!open) return;
        FollowFullscreen();
        var (width, height) = (RL.GetScreenWidth(), RL.GetScreenHeight());
        if ((width, height) != (Screen.width, Screen.height)) Log.Info($"Window resized to {width}x{height}");
        Screen.width = width;
        Screen.height = height;
        HasFocus = RL.IsWindowFocused() && !RL.IsWindowMinimized();

        var mouse = RL.GetMousePosition();
        var pointer = new Vector2(mouse.X, Screen.height - mouse.Y);
        if (pointer != lastPointer)
        {
            feed.PointerMove(pointer);
            lastPointer = pointer;
        }
        // Held state is compared with the last poll rather than raylib's pressed flags, so nothing is
        // missed when raylib polled events more than once between two of our frames.
        for (var b = 0; b < buttonsHeld.Length; b++)
        {
            var down = RL.IsMouseButtonDown((MouseButton)b);
            if (down == buttonsHeld[b]) continue;
            buttonsHeld[b] = down;
            if (down) feed.ButtonDown(b, pointer);
            else feed.ButtonUp(b, pointer);
        }
        var wheel = RL.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) feed.Wheel(wheel);

        // A key pressed and released between two polls (a quick tap on a slow frame) leaves its held
        // state as it was, but raylib's queue of presses still has it: it goes down and up at once.
        keysTapped.Clear();
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed()) keysTapped.Add((KeyboardKey)key);
        for (var k = 0; k < keysHeld.Length; k++)
        {
            var down = RL.IsKeyDown(KeyMap.Keys[k].raylibKey);
            if (down == keysHeld[k])
            {
                if (!down && keysTapped.Contains(KeyMap.Keys[k].raylibKey))
                {
                    feed.KeyDown(KeyMap.Keys[k].key);
                    feed.KeyUp(KeyMap.Keys[k].key);
                }
                continue;
            }
            keysHeld[k] = down;
            if (down) feed.KeyDown(KeyMap.Keys[k].key);
            else feed.KeyUp(KeyMap.Keys[k].key);
        }
        // The mouse's back button is the back action too.
        var back = RL.IsMouseButtonDown(MouseButton.Back);
        if (back != backButtonHeld)
        {
            backButtonHeld = back;
            if (back) feed.KeyDown(KeyCode.Escape);
            else feed.KeyUp(KeyCode.Escape);
        }

        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) feed.Text(char.ConvertFromUtf32(c));

        if (RL.IsFileDropped())
        {
            var files = RL.LoadDroppedFiles();
            for (var i = 0; i < files.Count; i++)
                if (Marshal.PtrToStringUTF8((IntPtr)files.Paths[i]) is { Length: > 0 } path) feed.FileDropped(path);
            RL.UnloadDroppedFiles(files);
        }

        if (RL.WindowShouldClose() && !closeSent)
        {
            closeSent = true;
            feed.CloseRequested();
        }
    }
}
