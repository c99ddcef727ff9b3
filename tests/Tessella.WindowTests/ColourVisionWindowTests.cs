using Microsoft.Data.Sqlite;
using SkiaSharp;
using static Tessella.WindowTests.ThreeColourBoard;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// The colour-vision aid as the real shaders draw it: the selected number's unpainted cells get the light fill
/// and the number's pattern while painted cells and other numbers look exactly as without the aid; and the
/// aid chosen in Settings shows its patterns on the palette and the board of the next picture.
/// </summary>
public sealed class ColourVisionWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private static readonly (int x, int y) PaintedCell = (2, 10), UnpaintedCell = (5, 11), OtherCells = (1, 3);
    private static readonly (int x, int y) SettingsButton = (497, 40), NextVision = (462, 322), CloseSettings = (270, 804),
        FirstPicture = (77, 410), FirstButton = (59, 897);

    [WindowFact(NeedsXdotool = true)]
    public void The_aid_marks_only_the_selected_numbers_unpainted_cells()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-vision-{Guid.NewGuid():N}.png");
        WritePicture(picture);
        var artefacts = TestArtefacts.Folder(nameof(ColourVisionWindowTests) + "-board");
        Environment.SetEnvironmentVariable("TESSELLA_OPEN_PICTURE", picture);
        try
        {
            var off = Play(vision: 0, Path.Combine(artefacts, "board-aid-off.png"));
            var on = Play(vision: 1, Path.Combine(artefacts, "board-aid-deuteranopia.png"));

            var (unpaintedOff, unpaintedOn) = (CellPixels(off, UnpaintedCell), CellPixels(on, UnpaintedCell));
            output.WriteLine($"unpainted selected cell: off {Describe(unpaintedOff)}, on {Describe(unpaintedOn)}");
            Assert.True(Mean(unpaintedOn) > Mean(unpaintedOff) + 20, "the aid's light fill is missing");
            Assert.True(Inked(unpaintedOn) > Inked(unpaintedOff) + 4, "the aid's pattern is missing");
            foreach (var (name, cell) in new[] { ("painted selected cell", PaintedCell), ("other numbers' cell", OtherCells), ("other number's cell", (6, 2)) })
            {
                var differing = CellPixels(off, cell).Zip(CellPixels(on, cell)).Count(p => Math.Abs(p.First - p.Second) > 6);
                output.WriteLine($"{name}: {differing} texels differ");
                Assert.True(differing <= 2, $"the aid changed the {name} ({differing} texels)");
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable("TESSELLA_OPEN_PICTURE", null);
            File.Delete(picture);
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Choosing_an_aid_in_settings_puts_patterns_on_the_palette_and_the_board()
    {
        var artefacts = TestArtefacts.Folder(nameof(ColourVisionWindowTests) + "-settings");
        var dataDir = Directory.CreateTempSubdirectory("tessella-vision-data-").FullName;
        try
        {
            NotANewPlayer(dataDir, vision: 0);
            using var game = DesktopProcess.StartIn(display, dataDir, "--window", $"{WindowWidth}x{WindowHeight}");
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            game.WaitForLog("library interactive after");
            Thread.Sleep(1000);
            Press(xdotool, window, FirstPicture);
            Thread.Sleep(3000);
            var before = Shot(window, artefacts, "settings-1-board-before");
            xdotool.Key(window, "Escape");
            Thread.Sleep(1500);

            Press(xdotool, window, SettingsButton);
            Thread.Sleep(900);
            Press(xdotool, window, NextVision);
            game.WaitForLog("Colour vision set to Deuteranopia");
            Thread.Sleep(300);
            Shot(window, artefacts, "settings-2-deuteranopia");
            Press(xdotool, window, CloseSettings);
            Thread.Sleep(900);
            Press(xdotool, window, FirstPicture);
            Thread.Sleep(3000);
            var after = Shot(window, artefacts, "settings-3-board-with-aid");

            var button = new SKRectI(FirstButton.x - 25, FirstButton.y - 25, FirstButton.x + 25, FirstButton.y + 25);
            var buttonChanged = Changed(before, after, button);
            var boardChanged = Changed(before, after, new SKRectI(20, 120, 520, 820));
            output.WriteLine($"changed texels: first palette button {buttonChanged}, board {boardChanged}");
            Assert.True(buttonChanged > 40, "the first palette button shows no pattern");
            Assert.True(boardChanged > 400, "the board shows no aid on the selected number");
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    /// <summary>Opens the picture with the aid set, paints one cell of the selected number and captures the opening view.</summary>
    private Screenshot Play(int vision, string path)
    {
        var dataDir = Directory.CreateTempSubdirectory("tessella-vision-data-").FullName;
        try
        {
            NotANewPlayer(dataDir, vision);
            using var game = DesktopProcess.StartIn(display, dataDir, "--window", $"{WindowWidth}x{WindowHeight}");
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            Thread.Sleep(2500);
            var (px, py, _) = CellCentre(PaintedCell.x, PaintedCell.y);
            Press(xdotool, window, (px, py));
            xdotool.Move(window, WindowWidth / 2, 110);
            Thread.Sleep(1200);
            return WindowCapture.Save(display, window, WindowWidth, WindowHeight, path);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    private static void NotANewPlayer(string dataDir, int vision)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);" +
                              $"INSERT INTO prefs (key, int_value) VALUES ('new_player', 1), ('new_tutorial', 1), ('colour_vision', {vision});";
        command.ExecuteNonQuery();
    }

    private static void Press(Xdotool xdotool, string window, (int x, int y) at)
    {
        xdotool.Move(window, at.x, at.y);
        Thread.Sleep(250);
        xdotool.Click(window, at.x, at.y);
        Thread.Sleep(250);
    }

    private Screenshot Shot(string window, string artefacts, string name) =>
        WindowCapture.Save(display, window, WindowWidth, WindowHeight, Path.Combine(artefacts, name + ".png"));

    private static int Changed(Screenshot a, Screenshot b, SKRectI region)
    {
        var changed = 0;
        for (var y = region.Top; y < region.Bottom; y++)
            for (var x = region.Left; x < region.Right; x++)
                if (Math.Abs(Brightness(a.At(x, y)) - Brightness(b.At(x, y))) > 30) changed++;
        return changed;
    }

    /// <summary>The brightness of a cell's texels inside its grid border.</summary>
    private static int[] CellPixels(Screenshot shot, (int x, int y) cell)
    {
        var (cx, cy, size) = CellCentre(cell.x, cell.y);
        var half = size / 2 - 4;
        var pixels = new List<int>();
        for (var y = cy - half; y <= cy + half; y++)
            for (var x = cx - half; x <= cx + half; x++) pixels.Add(Brightness(shot.At(x, y)));
        return pixels.ToArray();
    }

    private static double Mean(int[] pixels) => pixels.Average();

    /// <summary>Texels much darker than the cell's typical texel: digits, and with the aid the pattern's ink.</summary>
    private static int Inked(int[] pixels)
    {
        var typical = pixels.Order().ElementAt(pixels.Length / 2);
        return pixels.Count(p => p < typical - 25);
    }

    private static string Describe(int[] pixels) => $"mean {Mean(pixels):F0}, inked {Inked(pixels)}";
}
