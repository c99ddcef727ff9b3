using System.Runtime.InteropServices;
using SkiaSharp;
using Tessella.Board;
using Tessella.Engine;
using Tessella.Engine.Raylib;
using Tessella.Shell;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// Real catalogue pictures (200 x 200 with two-digit numbers, 96 x 96, the 16 x 16 star) drawn by the real
/// shaders into a render texture of the window's size, at the opening, a middle and the closest zoom: the far
/// view is the gray picture alone, close up every digit keeps inside its cell's margins, and at every zoom the
/// selected number's unpainted cells, and only those, are marked by a clear margin.
/// </summary>
[Collection(InProcessRaylib.Name)]
public sealed partial class BoardLookRenderWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    /// <summary>Least mean difference (0-255, largest channel) the mark makes on the selected number's cells.</summary>
    private const double MarkMargin = 40;
    private const int InkStep = 60;

    [WindowFact]
    public void Catalogue_pictures_read_cleanly_at_every_zoom_on_portrait_and_landscape_windows()
    {
        Environment.SetEnvironmentVariable("DISPLAY", display.Name);
        Assert.Equal(0, setenv("DISPLAY", display.Name, 1));
        using var backend = new RaylibBackend();
        Assert.True(backend.Open(64, 64, "board look"));
        var clock = new ManualClock();
        var host = new GameHost(backend, new GameLoop(clock));
        var data = Directory.CreateTempSubdirectory("tessella-look-").FullName;
        Application.persistentDataPath = data;
        PlayerPrefs.Use(new SqlitePreferenceStore(Path.Combine(data, "prefs.db")));
        // A returning player: no tutorial holds the first frames of a board back.
        GameData.newTutorial = false;
        var artefacts = TestArtefacts.Folder(nameof(BoardLookRenderWindowTests));
        var assets = BuiltInPicture.RepositoryAssets();
        try
        {
            foreach (var (name, png) in new[] { ("2116", File.ReadAllBytes(Path.Combine(assets, "images", "2116.png"))),
                         ("1010", File.ReadAllBytes(Path.Combine(assets, "images", "1010.png"))), ("star", BuiltInPicture.Png(StarFlow.StarId)) })
                foreach (var (w, h) in new[] { (540, 960), (1920, 1080) })
                    Check(host, clock, name, png, w, h, artefacts);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    private void Check(GameHost host, ManualClock clock, string name, byte[] png, int w, int h, string artefacts)
    {
        var target = new RenderTexture(w, h) { name = "Board look" };
        var root = Open(host, clock, png, target);
        try
        {
            var board = InitNumberColoring.instance!;
            var camera = GameController.instance!.mainCamera;
            var (max, min) = (camera.maxOrthographicSize, camera.minOrthographicSize);
            // One render first: the first frames after a set-up upload its textures.
            Render(host, clock, target);
            foreach (var (zoom, size) in new[] { ("opening", max), ("middle", MathF.Sqrt(max * min)), ("closest", min) })
            {
                camera.UpdateOrthographicSize(size);
                // Centred on a cell of the selected number, so its cells are in view at every zoom (the pan limits keep the board in view).
                var selectedCells = board.pixelPerNumber[board.HighlightedNumber];
                var (sx, sy) = selectedCells[selectedCells.Count / 2];
                camera.mainCamera.transform.position = board.CellCentre(sx, sy);
                var cellPixels = board.CellPixels(camera.mainCamera);
                // Two identical renders mean the target was not drawn between them (seen only while other tests'
                // games share the display): draw them again.
                byte[] marked = [], plain = [];
                for (var attempt = 0; attempt < 3 && (attempt == 0 || Differing(marked, plain, 0) == 0); attempt++)
                {
                    board.ShowHighlight(true);
                    marked = Render(host, clock, target);
                    board.ShowHighlight(false);
                    plain = Render(host, clock, target);
                }
                var label = $"{name} {w}x{h} {zoom} ({cellPixels:F1} px cells)";
                Save(marked, w, h, Path.Combine(artefacts, $"{name}-{w}x{h}-{zoom}.png"));

                var (onSelected, offSelected) = MarkDifference(board, camera.mainCamera, marked, plain, w, h);
                output.WriteLine($"{label}: mark {onSelected:F1} on the selected cells, {offSelected:F2} elsewhere");
                Assert.True(onSelected >= MarkMargin, $"{label}: the selected number's mark differs by only {onSelected:F1}");
                Assert.True(offSelected < 0.5, $"{label}: cells of other numbers change by {offSelected:F2} with the mark");

                if (zoom == "opening")
                {
                    var grayAlone = GrayAlone(host, clock, target, board);
                    var differing = Differing(plain, grayAlone, 8);
                    output.WriteLine($"{label}: {differing} pixels differ from the gray layer alone");
                    Assert.True(cellPixels >= ZoomLayerState.ReadableCellPixels || differing == 0, $"{label}: {differing} pixels of digit or grid ink over the far view");
                }
                if (zoom == "closest")
                {
                    var (cells, inked, stray) = DigitsInsideMargins(board, camera.mainCamera, plain, w, h);
                    output.WriteLine($"{label}: {inked} of {cells} numbered cells show digits, {stray} with ink in their margins");
                    Assert.True(cells > 0 && inked >= cells * 9 / 10, $"{label}: only {inked} of {cells} numbered cells show digits");
                    Assert.Equal(0, stray);
                }
            }
        }
        finally
        {
            GameObject.DestroyImmediate(root);
            target.Destroy();
        }
    }

    private static GameObject Open(GameHost host, ManualClock clock, byte[] png, RenderTexture target)
    {
        GameData.curPic = new Tessella.Store.PictureInfo { id = 880000 + png.Length % 1000 };
        GameData.keyImageChoice = GameData.curPic.id;
        GameData.CurColorTexture = Store.Helper.CreateTextureFromBytes(png);
        GameData.curGrayTexture = Store.Helper.CreateTextureFromBytes(Store.Helper.ConvertToGrayScale(png));
        var root = GameController.BuildLayout();
        root.GetComponentInChildren<MainCamera>(includeInactive: true)!.mainCamera.targetTexture = target;
        root.SetActive(true);
        // Opened again while shown (as a link does): the layers of the second set-up must take the zoom's state too.
        GameController.instance!.InitGame();
        for (var frame = 0; frame < 600 && InitNumberColoring.instance?.loadSuccess != true; frame++) Step(host, clock);
        Assert.True(InitNumberColoring.instance?.loadSuccess, "the board was not set up");
        return root;
    }

    private static void Step(GameHost host, ManualClock clock)
    {
        clock.Advance(1.0 / 60);
        host.RunFrame();
    }

    /// <summary>A few frames (the layers follow the zoom on the next one), then what the camera drew, rows bottom-up.</summary>
    private static byte[] Render(GameHost host, ManualClock clock, RenderTexture target)
    {
        for (var i = 0; i < 3; i++) Step(host, clock);
        var read = new Texture2D(target.width, target.height);
        target.ReadPixels(read);
        var bytes = read.GetRawData().ToArray();
        read.Destroy();
        return bytes;
    }

    /// <summary>The gray layer with nothing over it: grid and labels off for one render.</summary>
    private static byte[] GrayAlone(GameHost host, ManualClock clock, RenderTexture target, InitNumberColoring board)
    {
        var others = board.m_content.Children.Select(c => c.gameObject).Append(board.m_gridLoupeRenderer.gameObject).Where(g => g.active).ToList();
        others.ForEach(g => g.SetActive(false));
        var gray = Render(host, clock, target);
        others.ForEach(g => g.SetActive(true));
        return gray;
    }

    private static int Differing(byte[] a, byte[] b, int tolerance)
    {
        var n = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Math.Abs(a[i] - b[i]) > tolerance || Math.Abs(a[i + 1] - b[i + 1]) > tolerance || Math.Abs(a[i + 2] - b[i + 2]) > tolerance) n++;
        return n;
    }

    /// <summary>The cell under a pixel's centre, and where in the cell (0-1 each way); null off the board.</summary>
    private static (int x, int y, float fx, float fy)? CellAt(InitNumberColoring board, Camera camera, int px, int py, int w, int h)
    {
        var perUnit = h / (2 * camera.orthographicSize);
        var c = camera.transform.position;
        var wx = c.X + (px + 0.5f - w / 2f) / perUnit;
        var wy = c.Y + (py + 0.5f - h / 2f) / perUnit;
        var b = board.m_grayRenderer.bounds;
        var cx = (wx - b.xMin) / b.width * board.m_width;
        var cy = (wy - b.yMin) / b.height * board.m_height;
        if (cx < 0 || cy < 0 || cx >= board.m_width || cy >= board.m_height) return null;
        return ((int)cx, (int)cy, cx - MathF.Floor(cx), cy - MathF.Floor(cy));
    }

    /// <summary>Mean of the largest channel difference the mark makes: over the selected number's unpainted cells, and over every other cell.</summary>
    private static (double on, double off) MarkDifference(InitNumberColoring board, Camera camera, byte[] marked, byte[] plain, int w, int h)
    {
        var selected = board.HighlightedNumber;
        double onSum = 0, offSum = 0;
        long onCount = 0, offCount = 0;
        for (var py = 0; py < h; py++)
            for (var px = 0; px < w; px++)
            {
                if (CellAt(board, camera, px, py, w, h) is not var (x, y, fx, fy) || fx < 0.1f || fx > 0.9f || fy < 0.1f || fy > 0.9f) continue;
                var i = (px + py * w) * 4;
                var d = Math.Max(Math.Abs(marked[i] - plain[i]), Math.Max(Math.Abs(marked[i + 1] - plain[i + 1]), Math.Abs(marked[i + 2] - plain[i + 2])));
                if (board.colorsNumber[x, y] == selected && board.checkPainted[x, y] == 0) { onSum += d; onCount++; }
                else { offSum += d; offCount++; }
            }
        return (onCount == 0 ? 0 : onSum / onCount, offCount == 0 ? 0 : offSum / offCount);
    }

    /// <summary>
    /// Over every numbered cell wholly in view: whether it shows digit ink, and whether any ink lies between
    /// its grid line (the outer 4 %) and the 12 % margin.
    /// </summary>
    private static (int cells, int inked, int stray) DigitsInsideMargins(InitNumberColoring board, Camera camera, byte[] pixels, int w, int h)
    {
        var background = new Dictionary<(int, int), (int r, int g, int b, int n)>();
        var ink = new Dictionary<(int, int), (bool any, bool stray)>();
        // A cell's background: its pixels at the middle of its left and right margins.
        byte Channel(int px, int py, int c) => pixels[(px + py * w) * 4 + c];
        for (var py = 0; py < h; py++)
            for (var px = 0; px < w; px++)
            {
                if (CellAt(board, camera, px, py, w, h) is not var (x, y, fx, fy)) continue;
                if (Math.Abs(fy - 0.5f) < 0.05f && (Math.Abs(fx - 0.08f) < 0.02f || Math.Abs(fx - 0.92f) < 0.02f))
                {
                    var s = background.GetValueOrDefault((x, y));
                    background[(x, y)] = (s.r + Channel(px, py, 0), s.g + Channel(px, py, 1), s.b + Channel(px, py, 2), s.n + 1);
                }
            }
        for (var py = 0; py < h; py++)
            for (var px = 0; px < w; px++)
            {
                if (CellAt(board, camera, px, py, w, h) is not var (x, y, fx, fy)) continue;
                var n = board.colorsNumber[x, y];
                if (n is < 1 or > 99 || !background.TryGetValue((x, y), out var bg) || bg.n == 0) continue;
                var edge = MathF.Min(MathF.Min(fx, 1 - fx), MathF.Min(fy, 1 - fy));
                if (edge < 0.04f) continue;
                var i = (px + py * w) * 4;
                var far = Math.Abs(pixels[i] - bg.r / bg.n) > InkStep || Math.Abs(pixels[i + 1] - bg.g / bg.n) > InkStep || Math.Abs(pixels[i + 2] - bg.b / bg.n) > InkStep;
                var s = ink.GetValueOrDefault((x, y));
                ink[(x, y)] = (s.any || far, s.stray || far && edge < 0.12f);
            }
        // Only cells wholly inside the view count.
        var whole = ink.Keys.Where(k => Inside(board, camera, k, w, h)).ToList();
        return (whole.Count, whole.Count(k => ink[k].any), whole.Count(k => ink[k].stray));
    }

    private static bool Inside(InitNumberColoring board, Camera camera, (int x, int y) cell, int w, int h)
    {
        var perUnit = h / (2 * camera.orthographicSize);
        var c = camera.transform.position;
        var b = board.m_grayRenderer.bounds;
        var (cw, ch) = (b.width / board.m_width, b.height / board.m_height);
        var left = (b.xMin + cw * cell.x - c.X) * perUnit + w / 2f;
        var bottom = (b.yMin + ch * cell.y - c.Y) * perUnit + h / 2f;
        return left >= 0 && bottom >= 0 && left + cw * perUnit <= w && bottom + ch * perUnit <= h;
    }

    private static void Save(byte[] rgba, int w, int h, string path)
    {
        using var bitmap = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var flipped = new byte[rgba.Length];
        for (var y = 0; y < h; y++) Array.Copy(rgba, (h - 1 - y) * w * 4, flipped, y * w * 4, w * 4);
        Marshal.Copy(flipped, 0, bitmap.GetPixels(), flipped.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int setenv(string name, string value, int overwrite);
}
