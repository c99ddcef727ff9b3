/*
 * Starts the game twice on one data folder and checks that the second process hands over to the
 * first and ends with code 0. The evidence comes from the second's exit code, the first's log and
 * the log file in the shared folder.
 */
using System.Diagnostics;

namespace Tessella.WindowTests;

/// <summary>One game per data folder, whatever the length of its path.</summary>
public sealed class InstanceWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    [WindowFact]
    public void A_second_launch_without_a_link_on_a_long_data_folder_goes_to_the_running_game_and_exits_0()
    {
        var root = Directory.CreateTempSubdirectory("tessella-instance-").FullName;
        try
        {
            // Pads the path to exactly 150 characters: a root of 30 gets a separator and 119
            // letters. The root must stay under 150, or the count turns negative and the string
            // constructor throws.
            var dataDir = Path.Combine(root, new string('d', 150 - root.Length - 1));
            var runtime = Directory.CreateDirectory(Path.Combine(root, "run")).FullName;
            var environment = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime };
            using var game = DesktopProcess.StartIn(display, dataDir, environment, "--offline");
            // The first game must be up before the second launch, or there would be nothing to
            // hand over to.
            game.WaitForLog("first frame presented");

            var info = new ProcessStartInfo("dotnet", [DesktopProcess.DesktopAssembly, "--data-dir", dataDir, "--offline"])
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                Environment = { ["DISPLAY"] = display.Name, ["XDG_RUNTIME_DIR"] = runtime },
            };
            using var second = Process.Start(info)!;
            Assert.True(second.WaitForExit(30_000), "the second launch did not end");
            Assert.True(second.ExitCode == 0, second.StandardError.ReadToEnd());
            game.WaitForLog("Hand-over from a later launch: raise; window raised");
            Assert.False(game.HasExited, game.StandardError);
            // The second launch never started a game of its own on the folder.
            var log = File.ReadAllText(Path.Combine(dataDir, "logs", "tessella.log"));
            Assert.Single(log.Split('\n'), line => line.Contains("starting; data folder", StringComparison.Ordinal));
        }
        finally { Directory.Delete(root, recursive: true); }
    }
}
