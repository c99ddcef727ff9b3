using System.Diagnostics;
using SkiaSharp;

namespace Tessella.WindowTests;

/// <summary>A private Xvfb at 192 dpi whose desktop says so (Xft.dpi: 192), as a 2x laptop screen does.</summary>
public sealed class HiDpiDisplay : IDisposable
{
    public XvfbDisplay Display { get; } = new("1200x2000x24", 192);

    public HiDpiDisplay()
    {
        if (OutsidePrograms.FindOnPath("xrdb") == null) return;
        var info = new ProcessStartInfo("xrdb", ["-nocpp", "-merge"]) { RedirectStandardInput = true, UseShellExecute = false, Environment = { ["DISPLAY"] = Display.Name } };
        using var xrdb = Process.Start(info)!;
        xrdb.StandardInput.WriteLine("Xft.dpi: 192");
        xrdb.StandardInput.Close();
        xrdb.WaitForExit();
    }

    public void Dispose() => Display.Dispose();
}

public sealed class HiDpiWindowTests(HiDpiDisplay screen) : IClassFixture<HiDpiDisplay>
{
    // Xvfb, not only a display: the 192-dpi screen and its resources must be a private server, never the session.
    [WindowFact(NeedsXdotool = true, Needs = ["Xvfb", "xrdb"])]
    public void On_a_2x_screen_the_first_window_has_twice_the_pixels_and_the_layout_of_540_by_960()
    {
        var display = screen.Display;
        var artefacts = TestArtefacts.Folder(nameof(HiDpiWindowTests));
        var xdotool = new Xdotool(display);
        Screenshot Library(DesktopProcess game, int width, int height, string name)
        {
            var id = xdotool.WaitForWindow(game);
            Assert.Equal((width, height), xdotool.WindowSize(id));
            game.WaitForLog("library interactive");
            return new GameWindow(display, id, width, height, artefacts).WaitUntilSteady(name, new SKRectI(0, height * 9 / 10, width, height));
        }

        Screenshot large, small;
        using (var game = DesktopProcess.Start(display, "--offline"))
        {
            large = Library(game, 1080, 1920, "2x");
            game.WaitForLog("Display content scale 2: first window 1080x1920");
        }
        using (var game = DesktopProcess.Start(display, "--offline", "--window", "540x960"))
            small = Library(game, 540, 960, "1x");

        // The header and the tab bar, where nothing moves: each small pixel is what the large window shows at twice the place.
        var differing = 0;
        var compared = 0;
        foreach (var (top, bottom) in new[] { (0, 70), (880, 960) })
            for (var y = top; y < bottom; y += 2)
                for (var x = 0; x < 540; x += 2)
                {
                    compared++;
                    var (a, b) = (small.At(x, y), large.At(2 * x + 1, 2 * y + 1));
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 90) differing++;
                }
        Assert.True(differing < compared / 10, $"{differing} of {compared} pixels of the header and tab bar differ (see {artefacts})");
    }
}
