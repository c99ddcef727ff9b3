/*
 * Runs the real game in a virtual display and compares screenshots by brightness to show what the
 * colour-vision aid changes. One test plays the same picture in two separate games, aid off and
 * aid on, and compares single cells. The other stays in one game, photographs the board, switches
 * the aid on in Settings and photographs the same picture again. Both write the preferences
 * database into a new data folder before the game starts, because the starting aid comes from
 * there. Screenshots are taken only once the view is steady, so that animation does not count as a
 * difference.
 */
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
    /// <summary>
    /// Positions in the picture's grid, turned into window pixels by CellCentre.
    /// </summary>
    private static readonly (int x, int y) PaintedCell = (2, 10), UnpaintedCell = (5, 11), OtherCells = (1, 3);
    /// <summary>
    /// Window pixels, clicked directly, so they hold only for this window size and layout.
    /// </summary>
    private static readonly (int x, int y) SettingsButton = (497, 40), NextVision = (462, 387), CloseSettings = (270, 818),
        FirstPicture = (95, 593), FirstButton = (59, 897);

    [WindowFact(NeedsXdotool = true)]
    public void The_aid_marks_only_the_selected_numbers_unpainted_cells()
    {
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-vision-{Guid.NewGuid():N}.png");
        WritePicture(picture);
        var artefacts = TestArtefacts.Folder(nameof(ColourVisionWindowTests) + "-board");
        try
        {
            // The two runs differ only in the aid value, so a difference between the shots can be
            // put down to the aid.
            var off = Play(picture, vision: 0, artefacts, "board-aid-off");
            var on = Play(picture, vision: 1, artefacts, "board-aid-deuteranopia");

            var (unpaintedOff, unpaintedOn) = (CellPixels(off, UnpaintedCell), CellPixels(on, UnpaintedCell));
            output.WriteLine($"unpainted selected cell: off {Describe(unpaintedOff)}, on {Describe(unpaintedOn)}");
            Assert.True(Mean(unpaintedOn) > Mean(unpaintedOff) + 20, "the aid's light fill is missing");
            // Digits are dark in both runs, so only the increase over the run without the aid
            // counts as pattern.
            Assert.True(Inked(unpaintedOn) > Inked(unpaintedOff) + 4, "the aid's pattern is missing");
            foreach (var (name, cell) in new[] { ("painted selected cell", PaintedCell), ("other numbers' cell", OtherCells), ("other number's cell", (6, 2)) })
            {
                // Zip pairs texels by position, which works because CellPixels reads a given cell
                // in the same order and size from both shots. Differences up to 6 levels are
                // ignored, and two stray texels are tolerated.
                var differing = CellPixels(off, cell).Zip(CellPixels(on, cell)).Count(p => Math.Abs(p.First - p.Second) > 6);
                output.WriteLine($"{name}: {differing} texels differ");
                Assert.True(differing <= 2, $"the aid changed the {name} ({differing} texels)");
            }
        }
        finally { File.Delete(picture); }
    }

    [WindowFact(NeedsXdotool = true)]
    public void Choosing_an_aid_in_settings_puts_patterns_on_the_palette_and_the_board()
    {
        var artefacts = TestArtefacts.Folder(nameof(ColourVisionWindowTests) + "-settings");
        var dataDir = Directory.CreateTempSubdirectory("tessella-vision-data-").FullName;
        try
        {
            // Starting with the aid off makes the first board shot the baseline, and lets a single
            // press of the next button reach Deuteranopia.
            NotANewPlayer(dataDir, vision: 0);
            using var game = DesktopProcess.StartIn(display, dataDir, "--window", $"{WindowWidth}x{WindowHeight}");
            var xdotool = new Xdotool(display);
            var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
            game.WaitForLog("library interactive after");
            window.WaitUntilSteady("settings-0-library");
            game.WaitForLogAfter(() => Press(xdotool, window, FirstPicture), "Board ready");
            var before = window.WaitUntilSteady("settings-1-board-before");
            game.WaitForLogAfter(() => xdotool.Key(window.Id, "Escape"), "Home shown");
            window.WaitUntilSteady("settings-1-home");

            game.WaitForLogAfter(() => Press(xdotool, window, SettingsButton), "Home panel PanelSetting shown");
            window.WaitUntilSteady("settings-2-settings");
            game.WaitForLogAfter(() => Press(xdotool, window, NextVision), "Colour vision set to Deuteranopia");
            window.WaitUntilSteady("settings-2-deuteranopia");
            Press(xdotool, window, CloseSettings);
            window.WaitUntilSteady("settings-2-closed");
            // The same picture is opened again with nothing painted in between, so the two board
            // shots can be compared texel by texel.
            game.WaitForLogAfter(() => Press(xdotool, window, FirstPicture), "Board ready");
            var after = window.WaitUntilSteady("settings-3-board-with-aid");

            // A 50 x 50 square around the button's centre, x from 34 to 83 and y from 872 to 921.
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
    private Screenshot Play(string picture, int vision, string artefacts, string name)
    {
        var dataDir = Directory.CreateTempSubdirectory("tessella-vision-data-").FullName;
        try
        {
            NotANewPlayer(dataDir, vision);
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its data folder.
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", $"{WindowWidth}x{WindowHeight}"], dataDir);
            var xdotool = new Xdotool(display);
            var window = new GameWindow(display, xdotool.WaitForWindow(game), WindowWidth, WindowHeight, artefacts);
            window.WaitForBoard(game);
            var (px, py, _) = CellCentre(PaintedCell.x, PaintedCell.y);
            Press(xdotool, window, (px, py));
            // Takes the pointer off the painted cell, so that it does not rest there in the shot.
            xdotool.Move(window.Id, WindowWidth / 2, 110);
            return window.WaitUntilSteady(name);
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    /// <summary>
    /// Needs a folder without prefs.db: CREATE TABLE fails if the table is already there.
    /// </summary>
    private static void NotANewPlayer(string dataDir, int vision)
    {
        // Without pooling, disposing the connection really closes the file before the game opens
        // it and the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY, int_value INTEGER, text_value TEXT);" +
                              $"INSERT INTO prefs (key, int_value) VALUES ('new_player', 1), ('new_tutorial', 1), ('colour_vision', {vision});";
        command.ExecuteNonQuery();
    }

    private static void Press(Xdotool xdotool, GameWindow window, (int x, int y) at)
    {
        xdotool.Move(window.Id, at.x, at.y);
        xdotool.Click(window.Id, at.x, at.y);
    }

    /// <summary>
    /// Counts texels whose brightness moved by more than 30; a change of hue at equal brightness is
    /// not seen. The region's right and bottom edges are excluded.
    /// </summary>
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
        // Leaves out the outer 4 texels on each side: a size of 40 gives half 16, so 33 x 33
        // texels. A size below 8 would give an empty array, on which Mean and Inked throw.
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
        // The median follows the cell's fill as long as ink covers less than half of it, so the
        // aid's lighter fill does not by itself alter the count. With a median of 200, texels
        // below 175 are inked.
        var typical = pixels.Order().ElementAt(pixels.Length / 2);
        return pixels.Count(p => p < typical - 25);
    }

    private static string Describe(int[] pixels) => $"mean {Mean(pixels):F0}, inked {Inked(pixels)}";
}
