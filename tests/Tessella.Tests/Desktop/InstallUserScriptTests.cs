/*
 * Runs the install script through bash twice, first to install from a made-up published folder and
 * then to uninstall, and checks the files after each run. Run builds the script call and Tool
 * starts the process with its home and data folders pointed at a temporary folder. That folder is
 * removed when the test is disposed.
 */
using System.Diagnostics;
using Tessella.Tests.Support;
using Tessella.Tests.Tools;

namespace Tessella.Tests.Desktop;

/// <summary>scripts/install-user.sh against a home folder of its own and a stand-in published folder.</summary>
public sealed class InstallUserScriptTests : IDisposable
{
    private readonly string home = Path.Combine(Path.GetTempPath(), "tessella-install-" + Guid.NewGuid().ToString("N"));
    private string DataHome => Path.Combine(home, ".local", "share");
    private string Entry => Path.Combine(DataHome, "applications", "tessella.desktop");

    public void Dispose() => TempFolder.Delete(home);

    [Fact]
    public void Installs_the_program_entry_and_icons_for_the_user_and_uninstall_removes_them()
    {
        var published = Path.Combine(home, "publish");
        Directory.CreateDirectory(Path.Combine(published, "assets"));
        File.WriteAllText(Path.Combine(published, "Tessella.Desktop"), "#!/bin/sh\n");
        // The bits are rwxr-xr-x (755), which makes the stub executable. The call is skipped on
        // Windows, where .NET does not support Unix file modes.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(published, "Tessella.Desktop"), (UnixFileMode)0b111_101_101);

        Run("--from", published);
        var program = Path.Combine(home, ".local", "lib", "tessella", "Tessella.Desktop");
        Assert.True(File.Exists(program));
        Assert.Equal(program, new FileInfo(Path.Combine(home, ".local", "bin", "tessella")).LinkTarget);
        // The entry must name the installed copy by its full path, and %u lets the desktop pass a
        // clicked link as an argument.
        Assert.Contains($"Exec={program} %u", File.ReadAllLines(Entry));
        foreach (var size in new[] { 16, 32, 48, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(DataHome, "icons", "hicolor", $"{size}x{size}", "apps", "tessella.png")), $"no {size} px icon");
        Assert.True(File.Exists(Path.Combine(DataHome, "metainfo", "com.quillora.tessellaboard.metainfo.xml")));
        Tool("desktop-file-validate", Entry);

        Run("--uninstall");
        Assert.False(File.Exists(Entry));
        Assert.False(File.Exists(program));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "tessella")));
        // GetFiles throws if the folder is gone, so uninstalling has to leave the icons folder
        // itself in place.
        Assert.Empty(Directory.GetFiles(Path.Combine(DataHome, "icons"), "tessella.png", SearchOption.AllDirectories));
    }

    private void Run(params string[] arguments) =>
        Tool("bash", [Path.Combine(RepositoryFiles.Root, "scripts", "install-user.sh"), .. arguments]);

    private void Tool(string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        // These three variables keep the script inside the test's folder; without them it would
        // work on the home of whoever runs the tests.
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = DataHome;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
        using var process = Process.Start(info)!;
        // Standard output is read in the background while standard error is drained here. Reading
        // one to its end before the other could hang once the child fills the second pipe.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {output.Result}{error}");
    }
}
