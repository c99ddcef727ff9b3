namespace Tessella.Engine;

/// <summary>
/// The backend of tests and tools: no window and no pixels. It takes the texture uploads of what a
/// frame draws, as a window would, so textures that drop their CPU copy after upload behave the same.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    // Stands for the GPU copy a window backend would keep.
    private static readonly object UploadedHandle = new();

    /// <summary>Focus as a test sets it; the host pauses the game when it goes false.</summary>
    public bool HasFocus { get; set; } = true;

    private readonly DrawList overlay = new();

    /// <summary>What one frame draws over the world; the interface canvases unless replaced.</summary>
    public Func<IReadOnlyList<DrawItem>>? FrameSource { get; set; }

    /// <summary>The items of the last frame rendered.</summary>
    public IReadOnlyList<DrawItem> LastFrame { get; private set; } = [];

    /// <summary>How many texture uploads were taken so far.</summary>
    public int UploadCount { get; private set; }

    /// <summary>What the game played while this backend ran.</summary>
    public RecordingAudio Sounds { get; } = new();

    public bool Open(int width, int height, string title)
    {
        Screen.width = width;
        Screen.height = height;
        Audio.device = Sounds;
        return true;
    }

    /// <summary>Nothing to poll: tests put their input straight into the feed.</summary>
    public void PollInput(InputFeed feed) { }

    public void Render()
    {
        foreach (var view in WorldFrame.Collect())
            foreach (var draw in view.Draws)
                UploadMaterial(draw.Material);
        LastFrame = FrameSource?.Invoke() ?? UiFrame.Collect(overlay).ToArray();
        foreach (var item in LastFrame)
        {
            Upload(item.Texture);
            if (item.Material != null) UploadMaterial(item.Material);
        }
        Texture.TakeReleasedHandles();
    }

    /// <summary>Nothing to show.</summary>
    public void Present() { }

    private void UploadMaterial(Material material)
    {
        Upload(material.mainTexture);
        foreach (var texture in material.Textures.Values) Upload(texture);
    }


    /// <summary>Takes a texture's pending upload, as a window backend does before drawing it.</summary>
    public void Upload(Texture? texture)
    {
        if (texture is not Texture2D t || !t.TryTakeUpload(out _, out _)) return;
        t.backendHandle ??= UploadedHandle;
        UploadCount++;
        t.UploadDone();
    }

    public void SaveScreenshot(string path) =>
        throw new NotSupportedException("The headless backend draws no pixels; read the frame's draw items instead.");

    public void Dispose()
    {
        if (Audio.device == Sounds) Audio.device = SilentAudio.Instance;
    }
}
