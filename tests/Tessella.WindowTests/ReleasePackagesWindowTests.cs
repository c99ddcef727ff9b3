/*
 * Builds the release archive and the Debian package once, then installs or unpacks each and starts
 * the game from it. The ReleasePackages fixture runs the packaging script the first time a test
 * reads Archive or Deb, and both tests share that result and its temporary folder, each working in
 * its own subfolder. Both finish their launch through StartToTheLibrary, which judges the game by
 * its exit code, its log and a screenshot. External tools go through Run, which turns a timeout or
 * a non-zero exit into a test failure.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>scripts/package.sh's two releases, built once: each installed the way its players install it and started to the library.</summary>
public sealed class ReleasePackages : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "tessella-release-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lazy also keeps an exception thrown by Build, so a failed packaging run fails both tests
    /// without being repeated.
    /// </summary>
    private readonly Lazy<(string archive, string deb)> built;

    public ReleasePackages() => built = new(Build);

    public string Archive => built.Value.archive;
    public string Deb => built.Value.deb;

    private (string, string) Build()
    {
        ReleasePackagesWindowTests.Run(TimeSpan.FromMinutes(10), "bash", [Path.Combine(OutsidePrograms.RepositoryRoot, "scripts", "package.sh"), Path.Combine(Folder, "out")]);
        var files = Directory.GetFiles(Path.Combine(Folder, "out"));
        // Single makes the build fail unless exactly one archive, for either architecture, and one
        // .deb were written.
        return (files.Single(f => f.EndsWith("-linux-x64.tar.gz", StringComparison.Ordinal) || f.EndsWith("-linux-arm64.tar.gz", StringComparison.Ordinal)),
            files.Single(f => f.EndsWith(".deb", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        // The folder does not exist when no test asked for a package, and deleting a missing
        // directory would throw.
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}

/// <summary>
/// The mark gives this class sort key 0 in LongClassesFirst; packaging alone is allowed ten
/// minutes.
/// </summary>
[RunsLong]
public sealed class ReleasePackagesWindowTests(XvfbDisplay display, ReleasePackages packages, ITestOutputHelper output)
    : IClassFixture<XvfbDisplay>, IClassFixture<ReleasePackages>
{
    private const string AppId = "com.quillora.tessellaboard";
    private static readonly SKColor HomeHeader = new(0xFF, 0xFF, 0xFF);

    [WindowFact(Needs = ["dpkg-deb", "desktop-file-validate", "appstreamcli", "xdg-mime"])]
    public void The_archive_installs_into_a_home_and_a_staging_root_starts_to_the_library_and_uninstalls_to_nothing_but_saved_data()
    {
        var root = Path.Combine(packages.Folder, "archive");
        Directory.CreateDirectory(root);
        using (var gz = new GZipStream(File.OpenRead(packages.Archive), CompressionMode.Decompress)) TarFile.ExtractToDirectory(gz, root, overwriteFiles: true);
        // Taken before home and stage are created beside it: Single needs the archive's one
        // top-level directory to be the only one here.
        var release = Directory.GetDirectories(root).Single();
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        // The empty values make Run remove both XDG variables, so the tester's own settings cannot
        // lead the installer or uninstaller outside this home.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["PREFIX"] = Path.Combine(home, ".local"), ["XDG_DATA_HOME"] = "", ["XDG_CONFIG_HOME"] = "" };

        Run(TimeSpan.FromMinutes(1), "sh", [Path.Combine(release, "install.sh")], environment);
        var stage = Path.Combine(root, "stage");
        // DESTDIR is put in front of PREFIX, so the files are looked for under stage/usr and the
        // machine's real /usr is not the target.
        Run(TimeSpan.FromMinutes(1), "sh", [Path.Combine(release, "install.sh")], new() { ["DESTDIR"] = stage, ["PREFIX"] = "/usr" });
        Run(TimeSpan.FromMinutes(1), "desktop-file-validate", [Path.Combine(stage, "usr", "share", "applications", AppId + ".desktop")]);
        Run(TimeSpan.FromMinutes(1), "appstreamcli", ["validate", "--no-net", "--pedantic", Path.Combine(stage, "usr", "share", "metainfo", AppId + ".metainfo.xml")]);

        StartToTheLibrary(Path.Combine(home, ".local", "bin", "tessella"), environment, "1280x800", TestArtefacts.Folder("ReleaseArchive"));
        // A single-file .NET program that extracts itself does so under ~/.net by default, so that
        // folder would betray unpacking at start.
        Assert.False(Directory.Exists(Path.Combine(home, ".net")), "the release unpacked files into the home folder");

        Run(TimeSpan.FromMinutes(1), "sh", [Path.Combine(home, ".local", "lib", "tessella", "install.sh"), "--uninstall"], environment);
        // Only files count here; empty directories left behind do not fail the test.
        var left = Directory.GetFileSystemEntries(home, "*", SearchOption.AllDirectories).Where(File.Exists).ToArray();
        Assert.True(left.Length == 0, "left after uninstall: " + string.Join(", ", left));
    }

    [WindowFact(Needs = ["dpkg-deb", "lintian"])]
    public void The_deb_holds_the_game_under_usr_passes_lintian_and_starts_unpacked()
    {
        var contents = Run(TimeSpan.FromMinutes(1), "dpkg-deb", ["-c", packages.Deb]);
        foreach (var path in new[] { "./usr/bin/tessella", "./usr/lib/tessella/Tessella.Desktop", "./usr/lib/tessella/libraylib.so", $"./usr/share/applications/{AppId}.desktop",
                     $"./usr/share/metainfo/{AppId}.metainfo.xml", $"./usr/share/icons/hicolor/256x256/apps/{AppId}.png", "./usr/share/doc/tessella/copyright" })
            Assert.Contains(path, contents);
        Assert.DoesNotContain("art-source/svg", contents);
        // Run already fails on a non-zero exit; the check below also rejects error tags in the
        // text of a run that exited with 0.
        var lintian = Run(TimeSpan.FromMinutes(5), "lintian", [packages.Deb]);
        output.WriteLine(lintian);
        Assert.DoesNotContain("E: ", lintian);

        var root = Path.Combine(packages.Folder, "deb");
        Run(TimeSpan.FromMinutes(1), "dpkg-deb", ["-x", packages.Deb, root]);
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(home);
        StartToTheLibrary(Path.Combine(root, "usr", "bin", "tessella"), new() { ["HOME"] = home }, "540x960", TestArtefacts.Folder("ReleaseDeb"));
        Assert.False(Directory.Exists(Path.Combine(home, ".net")), "the release unpacked files into the home folder");
    }

    /// <summary>Starts an installed game to the library and keeps its screenshot (the metainfo's screenshot is one of these).</summary>
    private void StartToTheLibrary(string program, Dictionary<string, string> environment, string window, string artefacts)
    {
        // The frame limit ends the game without any input, so the wait below needs no window
        // close.
        using var game = DesktopProcess.StartExecutable(display, program, environment, "--offline", "--window", window, "--frames", "240", "--screenshot", "library.png");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), $"the installed game did not exit\n{game.StandardError}");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
        Assert.Contains("library interactive after", game.StandardError);
        var file = Path.Combine(game.DataDir, "library.png");
        var shot = Screenshot.Load(file);
        // The top eight rows must be nearly all white: at 540 pixels wide, more than 3888 of 4320
        // pixels within 8 of 255 on each channel.
        Assert.True(shot.FractionMatching(new SKRectI(0, 0, shot.Width, 8), HomeHeader) > 0.9, "the home header is not showing");
        // The window size in the name keeps the 1280x800 and 540x960 pictures apart, and
        // overwriting lets a repeated run replace its own.
        File.Copy(file, Path.Combine(artefacts, $"library-{window}.png"), true);
    }

    /// <summary>
    /// Gives standard output followed by standard error, not interleaved as they were written.
    /// Arguments are passed one by one without a shell, so a path with spaces stays whole.
    /// </summary>
    internal static string Run(TimeSpan timeout, string program, string[] arguments, Dictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // The child inherits this process's environment and these entries change it: an empty
        // value unsets the variable, anything else replaces it.
        foreach (var (name, value) in environment ?? [])
            if (value.Length == 0) info.Environment.Remove(name);
            else info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // Both pipes are read while the program runs; waiting for the exit first could hang once
        // the child blocks on a full pipe.
        var said = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(timeout), $"{program} did not finish within {timeout}");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed ({process.ExitCode})\n{said.Result}\n{errors.Result}");
        return said.Result + errors.Result;
    }
}
