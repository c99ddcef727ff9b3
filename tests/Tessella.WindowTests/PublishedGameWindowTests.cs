/*
 * Runs dotnet publish into a temp folder of its own, checks which files land there, then runs the
 * resulting executable and checks its exit code, its log and a screenshot it writes itself.
 * Publish returns the executable's path only after a zero exit code, so the file checks never look
 * at a half-built release. No input is sent: the game has to end by itself within the 90 seconds
 * allowed. The folder is removed whether the test passes or fails.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit.Abstractions;

namespace Tessella.WindowTests;

/// <summary>The release as players get it: published once (self-contained, trimmed, one file), started on its own, showing the library.</summary>
[RunsLong]
public sealed class PublishedGameWindowTests(XvfbDisplay display, ITestOutputHelper output) : IClassFixture<XvfbDisplay>
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(10);
    private static readonly SKColor HomeHeader = new(0xFF, 0xFF, 0xFF);

    [WindowFact]
    public void The_published_single_file_starts_and_shows_the_library()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessella-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            var executable = Publish(folder);
            var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)).ToArray();
            output.WriteLine($"published {new FileInfo(executable).Length / 1e6:F1} MB: {string.Join(", ", files)}");
            // One program file: no libraries or symbols beside it, only its settings and assets.
            Assert.Contains("Tessella.Desktop", files);
            Assert.DoesNotContain(files, f => f!.EndsWith(".dll", StringComparison.Ordinal) || f.EndsWith(".so", StringComparison.Ordinal) || f.EndsWith(".pdb", StringComparison.Ordinal));
            Assert.True(Directory.Exists(Path.Combine(folder, "assets", "shaders")), "the assets did not travel with the release");

            using var game = DesktopProcess.StartExecutable(display, executable, "--offline", "--frames", "240", "--screenshot", "library.png");
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(90)), $"the published game did not exit\n{game.StandardError}");
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}\n{game.StandardError}");
            Assert.Contains("library interactive after", game.StandardError);
            var shot = Screenshot.Load(Path.Combine(game.DataDir, "library.png"));
            // Copied before the pixel check, so the picture is kept even when that check fails.
            // Folder empties the test's artefact folder on each call, so a second call would lose
            // earlier files.
            File.Copy(Path.Combine(game.DataDir, "library.png"), Path.Combine(TestArtefacts.Folder(nameof(PublishedGameWindowTests)), "library.png"), true);
            Assert.True(shot.FractionMatching(new SKRectI(0, 0, shot.Width, 12), HomeHeader) > 0.9, "the home header is not showing");
        }
        finally
        {
            // Publish can fail before the folder exists, hence the check. The game, declared
            // inside the try, is already disposed when this runs.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private string Publish(string folder)
    {
        // Climbs three folders from the one holding the assembly, which relies on the bin,
        // configuration, framework layout under the project.
        var project = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(DesktopProcess.DesktopAssembly)!, "..", "..", "..", "Tessella.Desktop.csproj"));
        // The runtime identifier follows the machine: X64 gives linux-x64, Arm64 gives
        // linux-arm64.
        var rid = $"linux-{System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}";
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", rid, "-o", folder, "-nologo" }) info.ArgumentList.Add(a);
        using var publish = Process.Start(info)!;
        // Both pipes are drained while the publish runs; a full, unread pipe would block it until
        // the timeout.
        var said = publish.StandardOutput.ReadToEndAsync();
        var errors = publish.StandardError.ReadToEndAsync();
        Assert.True(publish.WaitForExit(PublishTimeout), "dotnet publish did not finish");
        Assert.True(publish.ExitCode == 0, $"dotnet publish failed\n{said.Result}\n{errors.Result}");
        return Path.Combine(folder, "Tessella.Desktop");
    }
}
