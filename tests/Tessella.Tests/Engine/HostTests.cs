/*
 * Drives a running game through TestHost and checks what the host passes on to it: focus, closing,
 * quitting, keys, gestures and texture uploads. The constructor adds a Recorder on an object named
 * Game and steps past its first frame, so each test starts with an empty event list. Tests then
 * act on the host, step frames and compare Recorder.Take() with the expected calls. The event list
 * is static and shared with other test classes, which is why it is cleared first.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine;

public sealed class HostTests : IDisposable
{
    private readonly TestHost host = new();

    public HostTests()
    {
        Recorder.Events.Clear();
        new GameObject("Game").AddComponent<Recorder>();
        // Gets Awake, OnEnable and Start out of the way, so later lists hold just what a test
        // causes. It also leaves the frame count at 1.
        host.StepFrames();
        Recorder.Take();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void LosingFocusPausesAndRegainingItResumes()
    {
        host.SetFocus(false);
        host.StepFrames(2);
        host.SetFocus(true);

        // Update events are filtered out, so this does not say whether frames run while paused.
        Assert.Equal(["Game.Pause(True)", "Game.Pause(False)"], Recorder.Take().Where(e => e.Contains("Pause")));
        Assert.False(host.Loop.IsPaused);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("SIGTERM")]
    public void ClosingTheWindowOrAStopSignalPausesThenQuitsAndStopsTheFrames(string? signal)
    {
        if (signal == null) host.RequestClose();
        else
        {
            // Signal handlers run on another thread: the stop waits for the next frame.
            var asked = false;
            var handler = new Thread(() => asked = host.Host.RequestStop(signal));
            handler.Start();
            // Join makes sure the other thread's write to asked is visible before it is read.
            handler.Join();
            Assert.True(asked);
            Assert.False(host.Host.RequestStop(signal), "a second signal is told the stop is already under way");
            host.StepFrames();
        }
        var frames = host.Host.FramesRun;
        host.StepFrames(5);

        // Both ways of stopping give the same list: one more full frame, then pause, then quit.
        // The five extra steps add nothing.
        Assert.Equal(["Game.Update", "Game.LateUpdate", "Game.Pause(True)", "Game.Quit"], Recorder.Take());
        Assert.True(host.Host.HasExited);
        Assert.Equal(frames, host.Host.FramesRun);
    }

    [Fact]
    public void F11TogglesFullscreenWhateverTheGameShows()
    {
        try
        {
            host.PressKey(KeyCode.F11);
            Assert.True(Screen.fullScreen);
            host.PressKey(KeyCode.F11);
            Assert.False(Screen.fullScreen);
        }
        finally { Screen.fullScreen = false; }
    }

    [Fact]
    public void ApplicationQuitEndsTheRunAfterTheFrame()
    {
        Application.Quit();
        host.StepFrames(3);
        // Unlike closing the window, quitting from the game sends no pause event. The frame in
        // progress is completed and the other two steps do nothing.
        Assert.Equal(["Game.Update", "Game.LateUpdate", "Game.Quit"], Recorder.Take());
        Assert.True(host.Host.HasExited);
    }

    [Fact]
    public void ARunOfNFramesQuitsAfterTheLastOne()
    {
        var loop = new GameLoop(new ManualClock());
        new GameObject("Counted").AddComponent<Recorder>();
        Recorder.Take();

        var code = new GameHost(new HeadlessBackend(), loop).Run(frameLimit: 3);

        Assert.Equal(0, code);
        // Counts by name because the Game object from the constructor may record updates too.
        Assert.Equal(3, Recorder.Take().Count(e => e == "Counted.Update"));
    }

    [Fact]
    public void TheHeadlessBackendTakesUploadsSoATextureCanDropItsCpuCopy()
    {
        var texture = new Texture2D(4, 4);
        texture.SetPixel32(1, 1, new Color32(255, 0, 0, 255));
        texture.Apply(makeNoLongerReadable: true);
        host.Backend.FrameSource = () => [DrawItem.Quad("Canvas/Image", new Rect(0, 0, 10, 10), Color.white, texture)];

        host.StepFrames(2);

        Assert.False(texture.isReadable);
        // The texture is drawn in two frames but uploaded once; its CPU copy is gone by then, so
        // isReadable is false.
        Assert.Equal(1, host.Backend.UploadCount);
        Assert.Single(host.Backend.LastFrame);
    }

    [Fact]
    public void TheHeadlessBackendTakesUploadsOfWhatTheWorldCamerasDraw()
    {
        // No FrameSource is set here, so the texture has to be found through the camera and the
        // quad's material.
        new GameObject("Camera").AddComponent<Camera>();
        var texture = new Texture2D(8, 8, TextureFormat.Alpha8);
        texture.Apply(makeNoLongerReadable: true);
        var quad = new GameObject("Board").AddComponent<QuadRenderer>();
        quad.material.mainTexture = texture;

        host.StepFrames();

        Assert.False(texture.isReadable);
    }

    [Fact]
    public void InjectedGesturesArriveThroughTheInputModel()
    {
        var seen = new List<string>();
        var probe = host.Find("Game").GetComponent<Recorder>()!;
        probe.onUpdate = () =>
        {
            // The else keeps the frame of the press from being reported as a drag as well.
            if (Input.GetMouseButtonDown(0)) seen.Add($"down {Input.mousePosition}");
            else if (Input.GetMouseButton(0) && Input.mouseDelta != Vector2.Zero) seen.Add($"drag {Input.mousePosition}");
            if (Input.GetMouseButtonUp(0)) seen.Add($"up {Input.mousePosition}");
            if (Input.mouseScrollDelta.Y != 0) seen.Add($"wheel {Input.mouseScrollDelta.Y}");
            if (Input.backPressed) seen.Add("back");
            if (Input.inputString.Length > 0) seen.Add($"text {Input.inputString}");
        };

        host.Click(new Vector2(10, 20));
        // The first point is the press, the others are moves, and the release happens at the last
        // point.
        host.Drag(new Vector2(0, 0), new Vector2(5, 0), new Vector2(9, 0));
        host.Scroll(2);
        host.PressKey(KeyCode.Escape);
        host.Type("hé");

        Assert.Equal(
            ["down <10, 20>", "up <10, 20>", "down <0, 0>", "drag <5, 0>", "drag <9, 0>", "up <9, 0>", "wheel 2", "back", "text hé"],
            seen);
    }

    [Fact]
    public void StepUntilCountsFramesAndFailsWithWhatItWaitedFor()
    {
        // The frame count is 1 after the constructor, so reaching 4 takes three steps.
        Assert.Equal(3, host.StepUntil(() => Time.frameCount >= 4));
        var e = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 5, "The panel"));
        Assert.Contains("The panel", e.Message);
    }
}
