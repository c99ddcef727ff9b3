using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Create;

/// <summary>
/// The photo panel's camera: streams the chosen camera into the view (the centred square, pixelated by
/// the detail slider), takes the shown frame as the photo on the shutter, retakes and swaps cameras.
/// Disabling it (closing the panel) stops the stream.
/// </summary>
public sealed class WebCamera : Component
{
    public const string FrontCamera = "front_camera", BackCamera = "back_camera";

    public PanelCreateManager? panel;
    public RawImage? display;
    /// <summary>1 (front) when the panel opens, 0 the back camera; a single camera is used whatever the index.</summary>
    public int currentCamindex = 1;
    /// <summary>The newest square frame, and the one kept as the photo's source for re-pixelation.</summary>
    public PixelImage? t, texStop;
    /// <summary>What the view shows: the pixelated frame, after the shutter the photo that is confirmed.</summary>
    public PixelImage? shown;
    public bool stop;
    public bool isSwappingCam;

    private IReadOnlyList<CameraDevice> cameras = [];
    private CameraStream? tex;
    private Texture2D? displayTexture;

    public bool IsStreaming => tex != null && !stop;

    public int CameraCount => cameras.Count;

    private int ActiveIndex => Math.Min(currentCamindex, cameras.Count - 1);

    protected override void OnEnable()
    {
        currentCamindex = 1;
        cameras = CameraDevice.Find();
        StartStopCam();
        stop = false;
        panel?.ResetSlider();
    }

    protected override void OnDisable() => StopCam();

    protected override void OnDestroy() => DestroyDisplayTexture();

    public void StartStopCam()
    {
        if (panel != null) panel.webCam = true;
        if (tex != null || ActiveIndex < 0)
        {
            StopCam();
            if (ActiveIndex < 0) panel?.ShowMessage(PanelCreateManager.NoCameraTerm);
        }
        else
        {
            tex = CameraStream.Start(cameras[ActiveIndex]);
            if (tex == null) panel?.ShowMessage(PanelCreateManager.CameraFailedTerm);
            else panel?.ShowMessage(null);
        }
        panel?.ShowCameraButtons(captured: false, canSwap: cameras.Count > 1);
    }

    protected override void Update()
    {
        if (tex == null || stop) return;
        if (tex.TryTakeSquare(out var frame))
        {
            isSwappingCam = false;
            t = frame;
            texStop = frame;
            UpdateColorCameraVirtual(frame);
        }
        else if (tex.Ended)
        {
            Log.Warning($"Camera stream ended: {tex.EndReason}");
            StopCam();
            panel?.ShowMessage(PanelCreateManager.CameraLostTerm);
        }
    }

    /// <summary>The shutter: keeps the shown frame as the photo, unless the stream has shown nothing real yet.</summary>
    public void Stop()
    {
        if (tex == null || isSwappingCam || t == null || !HasTwoColors(t)) return;
        tex.Dispose();
        tex = null;
        stop = true;
        panel?.ShowCameraButtons(captured: true, canSwap: cameras.Count > 1);
    }

    public void RetakePic()
    {
        panel?.ResetSlider();
        StopCam();
        StartStopCam();
    }

    public void SwapCam_click()
    {
        if (isSwappingCam) return;
        isSwappingCam = true;
        if (cameras.Count < 2) return;
        GameAnalytics.LogTapButton(currentCamindex == 1 ? FrontCamera : BackCamera, "create");
        currentCamindex = currentCamindex == 1 ? 0 : 1;
        if (tex == null && !stop) return;
        StopCam();
        StartStopCam();
    }

    public void StopCam()
    {
        if (display != null) display.texture = null;
        tex?.Dispose();
        tex = null;
        texStop = null;
        shown = null;
        stop = false;
        GameData.typeCreate = currentCamindex == 1 ? FrontCamera : BackCamera;
    }

    /// <summary>Shows a camera square pixelated by the slider, never larger than the frame (so never over a picture's size limit).</summary>
    public void UpdateColorCameraVirtual(PixelImage frame)
    {
        if (panel == null) return;
        var side = CreateFraming.PixelatedSide(Math.Min(frame.width, panel.frameSize), panel.PixelFactor);
        shown = PointScaler.Scale(frame, side, side);
        panel.ShowCells(side);
        Show(shown);
    }

    /// <summary>After the shutter: the captured source pixelated again at the slider's new value.</summary>
    public void UpdateColorCameraVirtual()
    {
        if (stop && texStop != null) UpdateColorCameraVirtual(texStop);
    }

    private void Show(PixelImage image)
    {
        if (display == null) return;
        if (displayTexture == null || displayTexture.width != image.width || displayTexture.height != image.height)
        {
            DestroyDisplayTexture();
            displayTexture = new Texture2D(image.width, image.height) { filterMode = FilterMode.Point };
        }
        displayTexture.SetPixels32(image.pixels);
        displayTexture.Apply();
        display.texture = displayTexture;
        display.pointSampled = true;
    }

    private void DestroyDisplayTexture()
    {
        displayTexture?.Destroy();
        displayTexture = null;
    }

    private static bool HasTwoColors(PixelImage image)
    {
        var first = image.pixels[0];
        foreach (var pixel in image.pixels)
            if (!pixel.Equals(first)) return true;
        return false;
    }
}
