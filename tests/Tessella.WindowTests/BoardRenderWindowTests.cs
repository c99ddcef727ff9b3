using Microsoft.Data.Sqlite;
using SkiaSharp;
using static Tessella.WindowTests.ThreeColourBoard;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// The board as the real shaders draw it, at the opening zoom, fully zoomed out and fully zoomed in:
/// numbers in cells large enough to read them, dark digits on light cells and light ones on cells that
/// show dark, and the mark on the selected number's cells.
/// </summary>
public sealed class BoardRenderWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    [WindowFact(NeedsXdotool = true)]
    public void Numbers_and_shading_follow_zoom_cell_gray_and_the_selected_number()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-render-{Guid.NewGuid():N}.png");
        WritePicture(picture);
        var artefacts = TestArtefacts.Folder(nameof(BoardRenderWindowTests));
        var dataDir = Directory.CreateTempSubdirectory("tessella-render-data-").FullName;
        try
        {
            // Past the first visit: the shading is shown (a first visit leaves it to the tutorial).
            NotANewPlayer(dataDir);
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", $"{WindowWidth}x{WindowHeight}"], dataDir);
            var xdotool = new Xdotool(display);
            var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
            window.WaitForBoard(game);
            xdotool.Move(window.Id, WindowWidth / 2, WindowHeight / 2);
            var opening = window.WaitUntilSteady("opening");
            HoldKey(xdotool, window.Id, "minus");
            var zoomedOut = window.WaitUntilSteady("zoomed-out");
            xdotool.WheelForward(window.Id, WindowWidth / 2, WindowHeight / 2);
            var nearlyOut = window.WaitUntilSteady("nearly-out");
            HoldKey(xdotool, window.Id, "plus");
            var zoomedIn = window.WaitUntilSteady("zoomed-in");

            foreach (var (name, shot, view) in new[] { ("zoomed out", zoomedOut, ZoomedOutView), ("nearly out", nearlyOut, NearlyOutView), ("opening", opening, OpeningView), ("zoomed in", zoomedIn, ZoomedInView) })
            {
                var dark = Cell(shot, 3, 5, view);
                var light = Cell(shot, 4, 5, view);
                var selected = Cell(shot, 3, 8, view);
                // Cells this large show their numbers at every zoom; the gray shows under them only while cells are small.
                var layers = Tessella.Board.ZoomLayerState.For(CellCentre(0, 0, view).size, 0, surprise: false);
                output.WriteLine($"{name}: dark cell {dark}, light cell {light}, selected cell {selected}, gray cover {layers.GrayCoverUnderLabels:F2}");
                Assert.True(light.DarkerDigitTexels > 20 && light.LighterDigitTexels < 5, $"{name}: the light cell's digits are not dark ({light})");
                if (layers.GrayCoverUnderLabels > 0.5f)
                    Assert.True(dark.LighterDigitTexels > 20, $"{name}: the dark cell's digits are not light ({dark})");
                else
                    Assert.True(dark.DarkerDigitTexels > 20, $"{name}: the dark cell, faded to light, shows no dark digits ({dark})");
                Assert.True(selected.Corner < light.Corner - 12, $"{name}: the selected number's cell is not marked ({selected} vs {light})");
            }
            WindowManagerClose.Send(display, window.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        }
        finally
        {
            File.Delete(picture);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void NotANewPlayer(string dataDir)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);" +
                              "INSERT INTO prefs (key, int_value) VALUES ('new_player', 1), ('new_tutorial', 1);";
        command.ExecuteNonQuery();
    }

    /// <summary>Holds a zoom key long enough to reach the end of the zoom range.</summary>
    private static void HoldKey(Xdotool xdotool, string window, string key) =>
        xdotool.Run("keydown", "--window", window, key, "sleep", "3", "keyup", "--window", window, key);

    /// <summary>What a cell shows: its corner's brightness (clear of digit and grid) and how many texels of its middle are much darker or lighter.</summary>
    private readonly record struct CellLook(int Corner, int DarkerDigitTexels, int LighterDigitTexels);

    private static CellLook Cell(Screenshot shot, int x, int y, float view)
    {
        var (cx, cy, size) = CellCentre(x, y, view);
        var quarter = size / 4;
        var corner = Brightness(shot.At(cx - quarter - quarter / 2, cy + quarter + quarter / 2));
        int darker = 0, lighter = 0;
        for (var py = cy - quarter; py <= cy + quarter; py++)
            for (var px = cx - quarter; px <= cx + quarter; px++)
            {
                var b = Brightness(shot.At(px, py));
                if (b < corner - 60) darker++;
                else if (b > corner + 40) lighter++;
            }
        return new CellLook(corner, darker, lighter);
    }
}
