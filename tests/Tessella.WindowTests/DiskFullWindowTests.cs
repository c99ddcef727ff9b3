/*
 * Runs the game with its data folder on a tiny tmpfs and checks what happens when writes fail for
 * lack of space. One test fills the disk while the player paints, waits for the red notice, frees
 * the space and reads the saved files back; the other starts the game on a disk that is already
 * full. SmallTmpfs mounts, fills and unmounts the disk, and the fact attribute uses its runner to
 * probe whether mounting works before a test may run. Both tests declare the disk before the game,
 * so the game is gone before the unmount.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>The data folder on a 2 MB tmpfs that fills up while the player paints.</summary>
public sealed class DiskFullWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int StarId = 1001;
    /// <summary>
    /// The id the game files the directly opened picture under, not the star's own 1001: the
    /// history is looked for at histories/900001.bin and the preference at pic_modified_900001.
    /// </summary>
    private const int DirectPictureId = 900001;
    private static readonly (int x, int y) BoardMiddle = (270, 470), FirstColour = (52, 898);
    private static readonly SKColor NoticeRed = new(0xB3, 0x26, 0x1E);

    [DiskFullWindowFact]
    public void A_full_disk_shows_the_notice_keeps_the_game_running_and_saves_once_space_returns()
    {
        using var disk = SmallTmpfs.Mount("2m");
        // The picture lies outside the tmpfs, so it uses up none of the 2 MB.
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-star-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(picture, BuiltInPicture.Png(StarId));
        try
        {
            using var game = DesktopProcess.StartOnPicture(display, picture, ["--window", "540x960"], disk.Folder);
            var xdotool = new Xdotool(display);
            var window = new GameWindow(display, xdotool.WaitForWindow(game), 540, 960, TestArtefacts.Folder(nameof(DiskFullWindowTests)));
            window.WaitForBoard(game);
            // The disk is filled only once the board is up: storing the first preferences and
            // starting the game both need room, and a start on a full disk ends the game, as the
            // other test shows.
            var filler = disk.Fill();

            xdotool.Move(window.Id, BoardMiddle.x, BoardMiddle.y);
            game.WaitForLogAfter(() => xdotool.Click(window.Id, FirstColour.x, FirstColour.y), "Number 1 selected");
            xdotool.Stroke(window.Id, (BoardMiddle.x - 60, BoardMiddle.y), (BoardMiddle.x + 60, BoardMiddle.y));
            game.WaitForLog("Preferences cannot be saved");

            // The band is 460 x 80 pixels, so a share above 0.3 means more than 11,040 of its
            // 36,800 pixels are close to the notice's red.
            double Notice(Screenshot s) => s.FractionMatching(new SKRectI(40, 40, 500, 120), NoticeRed, tolerance: 24);
            var notice = Notice(window.WaitFor("notice", s => Notice(s) > 0.3));
            output.WriteLine($"notice red over {notice:P0} of its band");
            Assert.True(notice > 0.3, $"no cannot-save notice on screen ({notice:P0} red)\n{game.StandardError}");
            Assert.False(game.HasExited, game.StandardError);

            File.Delete(filler);
            // The next autosave and the next preference flush retry what failed.
            game.WaitForLog("Preferences saved again");
            // The log line above speaks only for the preferences; the painting's files are written
            // separately, so they are polled for on their own.
            game.WaitUntil(() => PaintingSaved(disk.Folder), "painting saved once space returned");
            Assert.False(game.HasExited, game.StandardError);
            // A hard kill leaves no chance to save on quit, so the files read below must have been
            // written while the game ran.
            game.KillHard();
        }
        finally { File.Delete(picture); }

        Assert.Contains($"\"id\":{DirectPictureId}", File.ReadAllText(InProgressList(disk.Folder)));
        var history = File.ReadAllBytes(HistoryFile(disk.Folder));
        // Lengths of 2 or 4 bytes pass; an empty history or an odd length such as 3 fails.
        Assert.True(history.Length >= 2 && history.Length % 2 == 0, $"history of {history.Length} bytes");
        using var current = SKBitmap.Decode(CurrentImage(disk.Folder));
        Assert.NotNull(current);
        // A pooled connection would keep the database file open after dispose and leave the tmpfs
        // busy. Locals are disposed in reverse order, so this one closes before the disk is
        // unmounted.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(disk.Folder, "prefs.db")};Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = $"SELECT int_value FROM prefs WHERE key = 'pic_modified_{DirectPictureId}'";
        // SQLite integers arrive as long, hence 1L; a missing row gives null and fails here too.
        Assert.Equal(1L, read.ExecuteScalar());
    }

    /// <summary>A start on a disk already full ends with the one clear line and its exit code, never an abort at exit.</summary>
    [DiskFullWindowFact]
    public void Starting_on_a_full_disk_exits_with_the_clear_message()
    {
        using var disk = SmallTmpfs.Mount("1m");
        disk.Fill();
        // StartAsFound stores nothing first. StartIn would write preferences from the test process
        // to the full disk and fail there, before the game ran.
        using var game = DesktopProcess.StartAsFound(display, disk.Folder, "--window", "540x960");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), game.StandardError);
        Assert.True(game.ExitCode == 4, $"exit code {game.ExitCode}\n{game.StandardError}");
        Assert.Contains("cannot open its preferences file", game.StandardError);
        Assert.Contains("could not write its log file", game.StandardError);
        Assert.DoesNotContain("Unhandled exception", game.StandardError);
    }

    private static string InProgressList(string dataDir) => Path.Combine(dataDir, "inprogress.json");
    private static string HistoryFile(string dataDir) => Path.Combine(dataDir, "histories", $"{DirectPictureId}.bin");
    private static string CurrentImage(string dataDir) => Path.Combine(dataDir, "pictures", "current", $"{DirectPictureId}.png");

    /// <summary>The list, the history and the image that hold the painting are all on the disk.</summary>
    private static bool PaintingSaved(string dataDir) =>
        File.Exists(InProgressList(dataDir)) && File.Exists(HistoryFile(dataDir)) && new FileInfo(HistoryFile(dataDir)).Length >= 2 && File.Exists(CurrentImage(dataDir));

    /// <summary>A tmpfs of a given size on a fresh folder, unmounted on dispose; needs root.</summary>
    internal sealed class SmallTmpfs : IDisposable
    {
        private SmallTmpfs(string folder) => Folder = folder;

        public string Folder { get; }

        public static SmallTmpfs Mount(string size)
        {
            var folder = Directory.CreateTempSubdirectory("tessella-tmpfs-").FullName;
            var (code, text) = Run("mount", "-t", "tmpfs", "-o", $"size={size}", "tmpfs", folder);
            Assert.True(code == 0, $"mount: {text}");
            return new SmallTmpfs(folder);
        }

        /// <summary>Writes a file until the disk is full; returns its path.</summary>
        public string Fill()
        {
            var path = Path.Combine(Folder, "filler");
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
            // At 64 KB a block, a 2 MB disk takes 32 writes at most. The loop has no other end
            // than the IOException that a full disk raises.
            var block = new byte[64 * 1024];
            try
            {
                while (true) stream.Write(block);
            }
            catch (IOException) { }
            // The stream is closed on the way out, so deleting the file later gives its space back
            // at once.
            return path;
        }

        public void Dispose()
        {
            // The unmount comes first because a folder cannot be removed while something is
            // mounted on it.
            Run("umount", Folder);
            Directory.Delete(Folder, recursive: true);
        }

        /// <summary>
        /// Passes each argument separately, so paths need no quoting, and returns a failing exit
        /// code instead of throwing, with error text ahead of normal output.
        /// </summary>
        public static (int code, string text) Run(string program, params string[] args)
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            var text = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, text);
        }
    }
}

/// <summary>A window test that mounts a small tmpfs: skipped with the reason when not root.</summary>
public sealed class DiskFullWindowFactAttribute : FactAttribute
{
    // Root in a container may still lack the right to mount.
    private static readonly Lazy<string?> MountReason = new(() =>
    {
        // Tries a real 64k mount. Lazy keeps the answer, so the probe runs once per test process;
        // null means mounting works, any text is the skip reason.
        var folder = Directory.CreateTempSubdirectory("tessella-mount-probe-").FullName;
        try
        {
            var (code, text) = DiskFullWindowTests.SmallTmpfs.Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder);
            if (code != 0) return $"cannot mount a tmpfs here: {text.Trim()}";
            DiskFullWindowTests.SmallTmpfs.Run("umount", folder);
            return null;
        }
        finally { Directory.Delete(folder, recursive: true); }
    });

    /// <summary>
    /// The first reason found wins, and the root check precedes the probe so that other users never
    /// attempt a mount. Under CI a missing display or xdotool is no reason to skip, so the test
    /// runs there regardless; lacking root or mount rights still skips it.
    /// </summary>
    public override string? Skip
    {
        get
        {
            if (base.Skip != null) return base.Skip;
            if (Environment.UserName != "root") return "needs root to mount a small tmpfs for the data folder";
            if (MountReason.Value is { } mount) return mount;
            if (!WindowEnvironment.IsCi && WindowEnvironment.UnavailableReason() is { } reason) return reason;
            return !WindowEnvironment.IsCi && !Xdotool.IsInstalled ? "xdotool is not installed (apt-get install xdotool)" : null;
        }
        set => base.Skip = value;
    }
}
