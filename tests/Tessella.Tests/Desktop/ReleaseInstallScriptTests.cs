/*
 * Runs the repository's real install.sh with sh and inspects the files it leaves. The constructor
 * builds a small release folder and an empty home below a temporary root; Run starts the script
 * with an environment that points there and with a recording systemctl first on the PATH. The
 * tests then check the installed tree, the desktop entry, the MIME registration and the recorded
 * calls. Tool runs a real checking program, and PathWithout builds a PATH that lacks chosen ones.
 */
using System.Diagnostics;
using Tessella.Tests.Support;
using Tessella.Tests.Tools;

namespace Tessella.Tests.Desktop;

/// <summary>
/// The release archive's install.sh against a stand-in release folder (the real one is built and started by the
/// window tests): where it puts things, what it registers with the desktop, and that uninstall leaves only saved data.
/// </summary>
public sealed class ReleaseInstallScriptTests : IDisposable
{
    /// <summary>
    /// Also the base name of the desktop entry, the metainfo file and the icons, so it must match
    /// the file names under packaging.
    /// </summary>
    private const string AppId = "com.quillora.tessellaboard";
    private readonly string root = Path.Combine(Path.GetTempPath(), "tessella-install-" + Guid.NewGuid().ToString("N"));
    private string Home => Path.Combine(root, "home");
    private string Release => Path.Combine(root, "release");
    private string Prefix => Path.Combine(Home, ".local");
    private string Entry => Path.Combine(Prefix, "share", "applications", AppId + ".desktop");
    private string MimeApps => Path.Combine(Home, ".config", "mimeapps.list");
    /// <summary>
    /// Written only when the recording systemctl is called, so its absence proves that no call was
    /// made.
    /// </summary>
    private string SystemctlCalls => Path.Combine(root, "systemctl-calls");

    public ReleaseInstallScriptTests()
    {
        Directory.CreateDirectory(Home);
        var program = Path.Combine(Release, "tessella");
        Directory.CreateDirectory(Path.Combine(program, "assets", "fonts"));
        File.WriteAllText(Path.Combine(program, "Tessella.Desktop"), "#!/bin/sh\n");
        // The bits are mode 755: the owner may read, write and run, everyone else may read and
        // run.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(program, "Tessella.Desktop"), (UnixFileMode)0b111_101_101);
        File.WriteAllText(Path.Combine(program, "libraylib.so"), "");
        File.WriteAllText(Path.Combine(program, "assets", "fonts", "font.ttf"), "");
        File.Copy(Path.Combine(RepositoryFiles.Root, "packaging", "install.sh"), Path.Combine(Release, "install.sh"));
        var share = Path.Combine(Release, "share");
        Directory.CreateDirectory(Path.Combine(share, "applications"));
        Directory.CreateDirectory(Path.Combine(share, "metainfo"));
        File.Copy(Path.Combine(RepositoryFiles.Root, "packaging", AppId + ".desktop"), Path.Combine(share, "applications", AppId + ".desktop"));
        File.Copy(Path.Combine(RepositoryFiles.Root, "packaging", AppId + ".metainfo.xml"), Path.Combine(share, "metainfo", AppId + ".metainfo.xml"));
        foreach (var icon in Directory.GetFiles(Path.Combine(RepositoryFiles.Root, "packaging", "icons"), "*.png", SearchOption.AllDirectories))
        {
            // Keeps the folder layout below packaging/icons: an icon at "a/b.png" there lands at
            // "share/icons/a/b.png".
            var target = Path.Combine(share, "icons", Path.GetRelativePath(Path.Combine(RepositoryFiles.Root, "packaging", "icons"), icon));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(icon, target);
        }
    }

    public void Dispose() => TempFolder.Delete(root);

    [NeedsFact("desktop-file-validate", "xdg-mime")]
    public void A_user_install_registers_the_game_and_its_uninstall_leaves_only_the_saved_pictures()
    {
        // Placed before the install and inside the prefix, so the uninstall has to tell the
        // player's files from its own.
        var saved = Path.Combine(Home, ".local", "share", "tessella", "pictures", "current", "1001.png");
        Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
        File.WriteAllText(saved, "painted");

        Run(Path.Combine(Release, "install.sh"));
        var program = Path.Combine(Prefix, "lib", "tessella", "Tessella.Desktop");
        Assert.True(File.Exists(program));
        // The link target may be relative, so it is resolved against the bin folder:
        // "../lib/tessella/Tessella.Desktop" from there is the installed program.
        Assert.Equal(program, Path.GetFullPath(new FileInfo(Path.Combine(Prefix, "bin", "tessella")).LinkTarget!, Path.Combine(Prefix, "bin")));
        // Compares whole lines, so anything extra on the Exec line fails.
        Assert.Contains($"Exec={Prefix}/bin/tessella %u", File.ReadAllLines(Entry));
        foreach (var size in new[] { 16, 32, 48, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(Prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", AppId + ".png")), $"no {size} px icon");
        Assert.True(File.Exists(Path.Combine(Prefix, "share", "metainfo", AppId + ".metainfo.xml")));
        Assert.Contains($"x-scheme-handler/tessella={AppId}.desktop", File.ReadAllText(MimeApps));
        Tool("desktop-file-validate", Entry);

        // Uninstalls with the copy that was installed, as the release folder may be gone by then;
        // this also proves that the install put the script there.
        Run(Path.Combine(Prefix, "lib", "tessella", "install.sh"), "--uninstall");
        Assert.Contains("--user stop tessella-reminder-*.timer", File.ReadAllText(SystemctlCalls));
        // Passes when the file is gone and also when it remains without the game's link handler.
        Assert.False(File.Exists(MimeApps) && File.ReadAllText(MimeApps).Contains("x-scheme-handler/tessella", StringComparison.Ordinal));
        // Folders are not counted, so empty ones may stay behind; a leftover file or a broken link
        // would fail the check.
        var left = Directory.GetFileSystemEntries(Home, "*", SearchOption.AllDirectories).Where(p => !Directory.Exists(p)).ToArray();
        Assert.Equal([saved], left);
    }

    [Fact]
    public void Without_the_desktop_tools_the_install_completes_and_says_what_it_skipped()
    {
        var said = Run(Path.Combine(Release, "install.sh"), pathWithout: ["xdg-mime", "update-desktop-database", "gtk-update-icon-cache"]);
        Assert.True(File.Exists(Entry));
        Assert.Contains("xdg-mime not found (xdg-utils)", said);
        Assert.Contains("update-desktop-database not found", said);
        Assert.Contains("Tessella installed", said);
    }

    [Fact]
    public void A_staged_install_puts_everything_under_the_staging_root_and_registers_nothing()
    {
        var stage = Path.Combine(root, "stage");
        Run(Path.Combine(Release, "install.sh"), environment: new() { ["DESTDIR"] = stage, ["PREFIX"] = "/usr" });
        Assert.True(File.Exists(Path.Combine(stage, "usr", "lib", "tessella", "Tessella.Desktop")));
        // The entry names the final path below /usr, not the staging folder, because the tree is
        // meant to be moved to its place later.
        Assert.Contains("Exec=/usr/bin/tessella %u", File.ReadAllLines(Path.Combine(stage, "usr", "share", "applications", AppId + ".desktop")));
        // The link is relative, so it still points to the program after the staged tree has moved.
        Assert.Equal("../lib/tessella/Tessella.Desktop", new FileInfo(Path.Combine(stage, "usr", "bin", "tessella")).LinkTarget);
        Assert.False(File.Exists(MimeApps));
        Assert.False(File.Exists(SystemctlCalls));
    }

    [Fact]
    public void A_prefix_with_spaces_is_quoted_in_the_desktop_entry()
    {
        var prefix = Path.Combine(Home, "my games");
        Run(Path.Combine(Release, "install.sh"), environment: new() { ["PREFIX"] = prefix });
        // An unquoted space would split the path into two arguments; %u stays outside the quotes,
        // as it is a field of its own.
        Assert.Contains($"Exec=\"{prefix}/bin/tessella\" %u", File.ReadAllLines(Path.Combine(prefix, "share", "applications", AppId + ".desktop")));
    }

    /// <summary>Runs a script as the player would, with a systemctl that records its calls instead of reaching a user manager.</summary>
    private string Run(string script, string? argument = null, Dictionary<string, string>? environment = null, string[]? pathWithout = null)
    {
        var bin = Path.Combine(root, "bin");
        if (!Directory.Exists(bin))
        {
            Directory.CreateDirectory(bin);
            File.WriteAllText(Path.Combine(bin, "systemctl"), $"#!/bin/sh\necho \"$*\" >> '{SystemctlCalls}'\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(bin, "systemctl"), (UnixFileMode)0b111_101_101);
        }
        var path = bin + ":" + (pathWithout == null ? Environment.GetEnvironmentVariable("PATH") : PathWithout(pathWithout));
        var info = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(script);
        if (argument != null) info.ArgumentList.Add(argument);
        info.Environment["HOME"] = Home;
        info.Environment["PATH"] = path;
        // These variables would lead the script away from the test's home and into the real user's
        // folders, so they are removed.
        info.Environment.Remove("XDG_DATA_HOME");
        info.Environment.Remove("XDG_CONFIG_HOME");
        info.Environment["PREFIX"] = Prefix; // the default as a player; root's would be /usr/local
        info.Environment.Remove("DESTDIR");
        // Applied last, so a caller's PREFIX or DESTDIR wins over the settings above.
        foreach (var (name, value) in environment ?? []) info.Environment[name] = value;
        using var process = Process.Start(info)!;
        // One stream is read in the background while the other is read here; reading them in turn
        // could hang once the script fills the pipe nobody is reading.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{script} failed ({process.ExitCode}): {output.Result}{error}");
        // Standard output comes first and then the errors, so the order between the two is lost;
        // the tests only search the text.
        return output.Result + error;
    }

    /// <summary>
    /// Uses the test's own PATH, and on a failing exit code fails the test with what the program
    /// printed.
    /// </summary>
    private static void Tool(string program, string argument)
    {
        using var process = Process.Start(new ProcessStartInfo(program, [argument]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var said = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {argument} failed: {said}");
    }

    /// <summary>A PATH with every program of the system's folders but the named ones, as on a machine that lacks their packages.</summary>
    private string PathWithout(string[] programs)
    {
        var folder = Path.Combine(root, "system-bin");
        Directory.CreateDirectory(folder);
        // The first folder that has a name wins, as in a PATH search. Later folders often hold the
        // same names, and creating a link twice would throw.
        foreach (var dir in new[] { "/usr/local/bin", "/usr/bin", "/bin" })
            foreach (var file in Directory.Exists(dir) ? Directory.GetFiles(dir) : [])
            {
                var name = Path.GetFileName(file);
                var link = Path.Combine(folder, name);
                if (!programs.Contains(name) && !File.Exists(link)) File.CreateSymbolicLink(link, file);
            }
        return folder;
    }
}
