/*
 * Checks the glitter by rendering in the test process and comparing raw pixels between moments of
 * a hand-driven clock. Each test opens a backend, builds a small scene whose left half is painted,
 * and calls Render twice; Changes then counts the differing pixels in each half. One scene goes
 * through the board's glitter controller, the other binds a finished picture's material to the
 * spawner directly. The scenes, Changes and the sampled positions all rely on the painted half
 * being the left one. DISPLAY must be set natively before the backend opens.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Engine.Raylib;
using Tessella.Glitter;
using Tessella.Store;
using Xunit.Abstractions;
using Color = Tessella.Engine.Color;

namespace Tessella.WindowTests;

/// <summary>
/// The board's glitter drawn through the real shaders into a render texture: a 4 x 4 board whose left half
/// is painted, seen by a camera at two moments of the animation.
/// </summary>
[Collection(InProcessRaylib.Name)]
public sealed partial class GlitterRenderWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    /// <summary>
    /// Each of the 4 x 4 cells covers 32 x 32 of the 128 x 128 pixels, so Pixels / 8 = 16 is the
    /// middle of the first cell and Pixels / 2 = 64 the border between the halves.
    /// </summary>
    private const int Side = 4, Pixels = 128;
    private static readonly Color32[] Painted = [new(200, 40, 40, 255), new(40, 160, 60, 255), new(50, 80, 200, 255), new(230, 190, 40, 255)];

    [WindowFact]
    public void Painted_cells_shimmer_between_animation_frames_and_unpainted_cells_stay_still()
    {
        // The window library reads the native environment, which .NET's own copy does not reach.
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        // Zero means success. The last argument of 1 replaces a DISPLAY that is already set, which
        // would otherwise send the window to another server.
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        using var backend = new RaylibBackend();
        Assert.True(backend.Open(Pixels, Pixels, "glitter render"));
        var clock = new ManualClock();
        var loop = new GameLoop(clock);
        var host = new GameHost(backend, loop);
        var (glitter, target) = BuildBoard();

        glitter.GlitterEnabled = true;
        // The two moments are 30 and 36 frames into the run. The pair with glitter off is taken
        // over the same spans, so it shows that the changes come from the glitter and not from the
        // passing frames.
        var on1 = Render(host, clock, target, 0.5);
        var on2 = Render(host, clock, target, 0.1);
        glitter.GlitterEnabled = false;
        var off1 = Render(host, clock, target, 0.5);
        var off2 = Render(host, clock, target, 0.1);
        Save(on1, "glitter-on.png");
        Save(off1, "glitter-off.png");

        var (paintedChanged, unpaintedChanged) = Changes(on1, on2);
        output.WriteLine($"glitter on: {paintedChanged} painted and {unpaintedChanged} unpainted pixels changed between the frames");
        // The limit is 16384 / 20 = 819 pixels, about a tenth of the painted half's 8192, so a few
        // flickering pixels are not enough.
        Assert.True(paintedChanged > Pixels * Pixels / 20, $"only {paintedChanged} painted pixels changed");
        Assert.Equal(0, unpaintedChanged);
        Assert.Equal(off1, off2);
        // Off shows the plain colours: a painted pixel is its cell's colour, an unpainted one the white background.
        Assert.Equal(Painted[0], Texel(off1, Pixels / 8, Pixels / 8));
        Assert.Equal(new Color32(255, 255, 255, 255), Texel(off1, Pixels - 4, Pixels / 8));
    }

    [WindowFact]
    public void A_finished_picture_glitters_on_its_cells_and_its_white_background_stays_white()
    {
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        using var backend = new RaylibBackend();
        Assert.True(backend.Open(Pixels, Pixels, "glitter finished picture"));
        var clock = new ManualClock();
        var host = new GameHost(backend, new GameLoop(clock));
        var root = new GameObject("FinishedPicture");
        // The root stays inactive until camera, mesh and material are in place, so no component
        // becomes active half wired.
        root.SetActive(false);
        var target = new RenderTexture(Pixels, Pixels) { name = "Finished picture" };
        var camera = WhiteCamera(root, target);
        var picture = new GameObject("Picture", root.transform).AddComponent<MeshRenderer>();
        picture.mesh = Mesh.Quad(2, 2);
        // The finished screen's look: the interface glitter material with the noise of finished pictures.
        picture.material = new Material(GlitterSparkleSettingsData.Instance.sampleGlitterMaterial) { mainTexture = FinishedTexture() };
        root.SetActive(true);
        GlitterSpawner.Instance.Bind(GlitterLayerType.Completed, picture.material);

        var first = Render(host, clock, target, 0.5);
        var second = Render(host, clock, target, 0.1);
        Save(first, "glitter-finished.png");
        var (cellsChanged, backgroundChanged) = Changes(first, second);
        output.WriteLine($"finished picture: {cellsChanged} cell pixels changed between the frames");
        Assert.True(cellsChanged > 0, "the painted cells glitter");
        Assert.Equal(0, backgroundChanged);
        var white = new Color32(255, 255, 255, 255);
        // Equal frames alone would also pass with a wrong but steady tint, so the colour itself is
        // checked here. Sampling starts at x = 66, two pixels clear of the painted half.
        for (var y = 0; y < Pixels; y += 3)
            for (var x = Pixels / 2 + 2; x < Pixels; x += 3)
                Assert.True(Texel(first, x, y) == white, $"the white background at ({x}, {y}) is {Texel(first, x, y)}");
    }

    /// <summary>Painted colours on the left half, the picture's white background on the right.</summary>
    private static Texture2D FinishedTexture()
    {
        var texture = new Texture2D(Side, Side) { filterMode = FilterMode.Point };
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
                texture.SetPixel32(x, y, x < Side / 2 ? Painted[(x + y) % Painted.Length] : new Color32(255, 255, 255, 255));
        texture.Apply();
        return texture;
    }

    /// <summary>An orthographic camera over the two-unit quad, drawing into the target on white, sparkles left out.</summary>
    private static Camera WhiteCamera(GameObject root, RenderTexture target)
    {
        var cameraGo = new GameObject("Camera", root.transform);
        cameraGo.transform.position = new Vector3(0, 0, MainCamera.CameraZ);
        var camera = cameraGo.AddComponent<Camera>();
        // The size is half the view's height, so 1 shows exactly the two units of the quad and the
        // square target is filled to its edges. A different value would shift the cells away from
        // the pixels the tests sample.
        camera.orthographicSize = 1;
        camera.targetTexture = target;
        camera.backgroundColor = Color.white;
        camera.cullingMask = ~SparkleRenderer.SparkleLayerMask;
        return camera;
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);

    /// <summary>
    /// Order matters: the parts are wired while the root is inactive, then activated, then the view
    /// is set, and only after Init are the mask's cells filled in.
    /// </summary>
    private static (GlitterGsController glitter, RenderTexture target) BuildBoard()
    {
        var root = new GameObject("GlitterBoard");
        root.SetActive(false);
        var target = new RenderTexture(Pixels, Pixels) { name = "Glitter board" };
        var camera = WhiteCamera(root, target);
        var cameraController = camera.gameObject.AddComponent<MainCamera>();
        cameraController.mainCamera = camera;

        var boardGo = new GameObject("Result", root.transform);
        var result = boardGo.AddComponent<MeshRenderer>();
        result.mesh = Mesh.Quad(2, 2);
        result.material = new Material(GameController.ResultShader) { mainTexture = ResultTexture() };
        var glitter = boardGo.AddComponent<GlitterGsController>();
        glitter.resultRenderer = result;
        glitter.resultMaterial = result.material;
        glitter.cameraController = cameraController;
        glitter.sparkleRenderer = SparkleRenderer.Create(root.transform, "Sparkles");
        // A fixed seed keeps the emitter's random numbers the same from run to run.
        glitter.sparkleRenderer.emitter.SetRandomSeed(7);
        root.SetActive(true);
        // The camera picks its largest view for the target's shape on start; this view frames the board exactly.
        cameraController.minOrthographicSize = 0.5f;
        cameraController.maxOrthographicSize = 1;
        cameraController.UpdateOrthographicSize(1);
        glitter.Init(Side, Side, new PictureInfo { id = 1 });
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side / 2; x++) glitter.UpdateMaskWithoutApply(x, y, Painted[(x + y) % Painted.Length]);
        // One apply serves all eight cells set above. Their colours use the same (x + y) % 4 rule
        // as ResultTexture, so mask and picture agree; change both together.
        glitter.ApplyMask();
        return (glitter, target);
    }

    /// <summary>
    /// Unpainted cells have alpha 0 here, unlike the opaque white in FinishedTexture, so the white
    /// seen there comes from the camera's background.
    /// </summary>
    private static Texture2D ResultTexture()
    {
        var texture = new Texture2D(Side, Side) { filterMode = FilterMode.Point };
        for (var y = 0; y < Side; y++)
            for (var x = 0; x < Side; x++)
                texture.SetPixel32(x, y, x < Side / 2 ? Painted[(x + y) % Painted.Length] : new Color32(255, 255, 255, 0));
        texture.Apply();
        return texture;
    }

    /// <summary>Advances the game by some seconds in frames of 1/60 s and reads back what the camera drew.</summary>
    private static byte[] Render(GameHost host, ManualClock clock, RenderTexture target, double seconds)
    {
        // The small tolerance absorbs rounding in the summed steps, so 0.5 s gives 30 frames and
        // 0.1 s gives 6, never one extra.
        for (var t = 0.0; t < seconds - 1e-6; t += 1.0 / 60)
        {
            clock.Advance(1.0 / 60);
            host.RunFrame();
        }
        var read = new Texture2D(Pixels, Pixels);
        target.ReadPixels(read);
        return read.GetRawData().ToArray();
    }

    private static Color32 Texel(byte[] rgba, int x, int y)
    {
        // Four bytes per pixel, row after row: (16, 16) starts at (16 + 16 * 128) * 4 = 8256.
        var i = (x + y * Pixels) * 4;
        return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    /// <summary>
    /// Compares exactly, so a difference of one step in one channel counts as a change. The half is
    /// decided by x alone.
    /// </summary>
    private static (int painted, int unpainted) Changes(byte[] a, byte[] b)
    {
        int painted = 0, unpainted = 0;
        for (var y = 0; y < Pixels; y++)
            for (var x = 0; x < Pixels; x++)
            {
                if (Texel(a, x, y) == Texel(b, x, y)) continue;
                if (x < Pixels / 2) painted++;
                else unpainted++;
            }
        return (painted, unpainted);
    }

    private static void Save(byte[] rgba, string name)
    {
        using var bitmap = new SKBitmap(Pixels, Pixels, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        for (var y = 0; y < Pixels; y++)
            for (var x = 0; x < Pixels; x++)
            {
                var c = Texel(rgba, x, y);
                // Row 0 of the bytes becomes the bottom row of the PNG, so the saved image stands
                // upright.
                bitmap.SetPixel(x, Pixels - 1 - y, new SKColor(c.r, c.g, c.b, c.a));
            }
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // Each image gets a folder of its own, such as GlitterRenderWindowTests_glitter-on for
        // glitter-on.png.
        File.WriteAllBytes(Path.Combine(TestArtefacts.Folder(nameof(GlitterRenderWindowTests) + "_" + Path.GetFileNameWithoutExtension(name)), name), data.ToArray());
    }
}
