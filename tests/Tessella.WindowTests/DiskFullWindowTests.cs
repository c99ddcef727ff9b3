using System.Diagnostics;
using Microsoft.Data.Sqlite;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>The data folder on a 2 MB tmpfs that fills up while the player paints.</summary>
public sealed class DiskFullWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private const int StarId = 1001;
    private const int DirectPictureId = 900001;
    private static readonly (int x, int y) BoardMiddle = (270, 470), FirstColour = (52, 898);
    private static readonly SKColor NoticeRed = new(0xB3, 0x26, 0x1E);

    [DiskFullWindowFact]
    public void A_full_disk_shows_the_notice_keeps_the_game_running_and_saves_once_space_returns()
    {
        using var disk = SmallTmpfs.Mount("2m");
        var picture = Path.Combine(Path.GetTempPath(), $"tessella-star-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(picture, BuiltInPicture.Png(StarId));
        Environment.SetEnvironmentVariable("TESSELLA_OPEN_PICTURE", picture);
        try
        {
            using var game = DesktopProcess.StartIn(display, disk.Folder, "--window", "540x960");
            var xdotool = new Xdotool(display);
            var window = xdotool.WaitForWindow(game);
            Thread.Sleep(2000);
            var filler = disk.Fill();

            xdotool.Move(window, BoardMiddle.x, BoardMiddle.y);
            Thread.Sleep(300);
            xdotool.Click(window, FirstColour.x, FirstColour.y);
            Thread.Sleep(300);
            xdotool.Stroke(window, (BoardMiddle.x - 60, BoardMiddle.y), (BoardMiddle.x + 60, BoardMiddle.y));
            Thread.Sleep(1500);

            var shot = WindowCapture.Save(display, window, 540, 960, Path.Combine(Path.GetTempPath(), $"tessella-diskfull-{Guid.NewGuid():N}.png"));
            var notice = shot.FractionMatching(new SKRectI(40, 40, 500, 120), NoticeRed, tolerance: 24);
            output.WriteLine($"notice red over {notice:P0} of its band");
            Assert.True(notice > 0.3, $"no cannot-save notice on screen ({notice:P0} red)\n{game.StandardError}");
            Assert.Contains("Preferences cannot be saved", game.StandardError);
            Assert.False(game.HasExited, game.StandardError);

            File.Delete(filler);
            // The next autosave and the next preference flush retry what failed.
            Thread.Sleep(5000);
            Assert.False(game.HasExited, game.StandardError);
            Assert.Contains("Preferences saved again", game.StandardError);
            game.KillHard();
        }
        finally
        {
            Environment.SetEnvironmentVariable("TESSELLA_OPEN_PICTURE", null);
            File.Delete(picture);
        }

        Assert.Contains($"\"id\":{DirectPictureId}", File.ReadAllText(Path.Combine(disk.Folder, "inprogress.json")));
        var history = File.ReadAllBytes(Path.Combine(disk.Folder, "histories", $"{DirectPictureId}.bin"));
        Assert.True(history.Length >= 2 && history.Length % 2 == 0, $"history of {history.Length} bytes");
        using var current = SKBitmap.Decode(Path.Combine(disk.Folder, "pictures", "current", $"{DirectPictureId}.png"));
        Assert.NotNull(current);
        using var connection = new SqliteConnection($"Data Source={Path.Combine(disk.Folder, "prefs.db")};Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = $"SELECT int_value FROM prefs WHERE key = 'pic_modified_{DirectPictureId}'";
        Assert.Equal(1L, read.ExecuteScalar());
    }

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
            var block = new byte[64 * 1024];
            try
            {
                while (true) stream.Write(block);
            }
            catch (IOException) { }
            return path;
        }

        public void Dispose()
        {
            Run("umount", Folder);
            Directory.Delete(Folder, recursive: true);
        }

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
