using Microsoft.Data.Sqlite;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>
/// The game ended by kill -9 at unlucky moments (mid-stroke, right after a tool, right after completion):
/// each restart finds everything painted more than a few seconds before the kill, and every file parses.
/// </summary>
public sealed class CrashSafetyWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int StarId = 1001;
    private const int DirectPictureId = 900001;
    // Window pixels at 540 x 960, as in the gameplay test: the board's middle, the first colour, the bucket.
    private static readonly (int x, int y) BoardMiddle = (270, 470), FirstColour = (52, 898), Bucket = (490, 606);
    // The moments of the kills under test, not waits for something to show: longer than the game's autosave
    // interval (3 s) plus an encode and a write, and moments after a tool and a completion well inside that interval.
    private static readonly TimeSpan PastAutosave = TimeSpan.FromSeconds(5.5), RightAfterTool = TimeSpan.FromSeconds(0.5),
        RightAfterCompletion = TimeSpan.FromSeconds(1);

    [WindowFact(NeedsXdotool = true)]
    public void Painting_survives_kill_9_mid_stroke_and_right_after_a_tool()
    {
        var dataDir = Directory.CreateTempSubdirectory("tessella-crash-").FullName;
        var picture = Path.Combine(dataDir, "star.png");
        File.WriteAllBytes(picture, BuiltInPicture.Png(StarId));
        try
        {
            // A stroke, a pause longer than the autosave, then a kill in the middle of the next stroke.
            var savedFirst = Session(dataDir, picture, (game, xdotool, window) =>
            {
                game.WaitForLogAfter(() => xdotool.Click(window, FirstColour.x, FirstColour.y), "Number 1 selected");
                xdotool.Stroke(window, (BoardMiddle.x - 60, BoardMiddle.y), (BoardMiddle.x + 60, BoardMiddle.y));
                Thread.Sleep(PastAutosave);
                StartStrokeWithoutRelease(xdotool, window, (BoardMiddle.x - 60, BoardMiddle.y - 40));
            });
            output.WriteLine($"after the mid-stroke kill: {savedFirst} cells saved");
            Assert.True(savedFirst > 0, "nothing of the stroke painted well before the kill was saved");

            // A tool paints many cells at once and is saved at once: a kill half a second later keeps them.
            var savedSecond = Session(dataDir, picture, (game, xdotool, window) =>
            {
                game.WaitForLogAfter(() => xdotool.Click(window, Bucket.x, Bucket.y), "Tool Bucket taken");
                game.WaitForLogAfter(() => xdotool.Click(window, BoardMiddle.x, BoardMiddle.y - 120), "Bucket painted");
                Thread.Sleep(RightAfterTool);
            });
            output.WriteLine($"after the kill right after the bucket: {savedSecond} cells saved");
            Assert.True(savedSecond > savedFirst, $"the bucket's cells were lost ({savedFirst} -> {savedSecond})");
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_completed_picture_is_on_disk_in_colour_after_kill_9()
    {
        var dataDir = Directory.CreateTempSubdirectory("tessella-crash-").FullName;
        var picture = Path.Combine(dataDir, "square.png");
        File.WriteAllBytes(picture, SolidSquare(5));
        try
        {
            // One bucket covers the whole 5 x 5 picture: it completes, and the game is killed a second later.
            var saved = Session(dataDir, picture, (game, xdotool, window) =>
            {
                game.WaitForLogAfter(() => xdotool.Click(window, Bucket.x, Bucket.y), "Tool Bucket taken");
                game.WaitForLogAfter(() => xdotool.Click(window, BoardMiddle.x, BoardMiddle.y), $"Picture {DirectPictureId} complete");
                Thread.Sleep(RightAfterCompletion);
            });
            Assert.Equal(25, saved);
            using var current = SKBitmap.Decode(Path.Combine(dataDir, "pictures", "current", $"{DirectPictureId}.png"));
            var middle = current.GetPixel(2, 2);
            Assert.True(middle.Red > 200 && middle.Green < 60 && middle.Blue < 60, $"the finished image shows {middle}, not its red");
            Assert.Equal(1L, Preference(dataDir, $"pic_completed_{DirectPictureId}"));
        }
        finally { Directory.Delete(dataDir, recursive: true); }
    }

    /// <summary>
    /// Opens the picture on the board over the data folder, plays, kills the game hard, and checks the
    /// files it left: the history (whole steps), the current image (a PNG of the picture's size) and
    /// prefs.db (intact). Returns the cells the history holds.
    /// </summary>
    private int Session(string dataDir, string picture, Action<DesktopProcess, Xdotool, string> play)
    {
        using (var game = DesktopProcess.StartOnPicture(display, picture, ["--window", "540x960"], dataDir))
        {
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            new GameWindow(display, window, 540, 960, TestArtefacts.Folder(nameof(CrashSafetyWindowTests))).WaitForBoard(game);
            xdotool.Move(window, BoardMiddle.x, BoardMiddle.y);
            play(game, xdotool, window);
            Assert.False(game.HasExited, $"the game ended by itself: {game.StandardError}");
            game.KillHard();
            // A kill mid-stroke leaves the button held on the display: the player lets go before the restart.
            xdotool.Run("mouseup", "1");
        }

        using var original = SKBitmap.Decode(picture);
        var currentPath = Path.Combine(dataDir, "pictures", "current", $"{DirectPictureId}.png");
        if (File.Exists(currentPath))
        {
            using var current = SKBitmap.Decode(currentPath);
            Assert.True(current != null, "the current image does not decode");
            Assert.Equal((original.Width, original.Height), (current.Width, current.Height));
        }
        Assert.Equal("ok", QuickCheck(dataDir));
        var historyPath = Path.Combine(dataDir, "histories", $"{DirectPictureId}.bin");
        if (!File.Exists(historyPath)) return 0;
        var history = File.ReadAllBytes(historyPath);
        var cells = new HashSet<(byte, byte)>();
        for (var i = 0; i + 1 < history.Length; i += 2)
        {
            Assert.True(history[i] < original.Width && history[i + 1] < original.Height, "a history step lies outside the picture");
            cells.Add((history[i], history[i + 1]));
        }
        return cells.Count;
    }

    private static void StartStrokeWithoutRelease(Xdotool xdotool, string window, (int x, int y) from)
    {
        var (code, text) = xdotool.Run("mousemove", "--window", window, $"{from.x}", $"{from.y}", "sleep", "0.1",
            "mousedown", "1", "sleep", "0.2",
            "mousemove", "--window", window, $"{from.x + 40}", $"{from.y}", "sleep", "0.1",
            "mousemove", "--window", window, $"{from.x + 80}", $"{from.y}", "sleep", "0.1");
        Assert.True(code == 0, text);
    }

    private static string? QuickCheck(string dataDir)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA quick_check;";
        return check.ExecuteScalar() as string;
    }

    private static long? Preference(string dataDir, string key)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "prefs.db")};Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT int_value FROM prefs WHERE key = $k";
        read.Parameters.AddWithValue("$k", key);
        return read.ExecuteScalar() as long?;
    }

    private static byte[] SolidSquare(int size)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(SKColors.Red);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
