/*
 * Plays the star to its finished screen in the real game, presses Save and checks the exported
 * files on disk. The export runs inside the game process, so WaitForExport polls the folder until
 * the set is complete, and only then are names and sizes checked. The game's error log is kept
 * whether the test passes or fails.
 */
using System.Diagnostics;

namespace Tessella.WindowTests;

public sealed partial class HomeFlowWindowTests
{
    /// <summary>The star painted to the end, then Save on its finished-picture screen writes the image and both videos.</summary>
    [WindowFact(NeedsXdotool = true)]
    public void A_finished_picture_is_saved_as_an_image_an_mp4_and_a_gif()
    {
        var star = BuiltInPicture.Load(StarId);
        var artefacts = TestArtefacts.Folder(nameof(HomeFlowWindowTests) + "-export");
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = xdotool.WaitForWindow(game);
        try
        {
            WaitForLibrary(game);
            Thread.Sleep(500);
            xdotool.Move(window, 270, 40);
            Thread.Sleep(300);
            OpenStar(xdotool, window);
            PaintToTheEnd(xdotool, window, star);
            WaitForFinishedScreen(window, artefacts, star);

            xdotool.Click(window, SaveButton.x, SaveButton.y);
            var folder = Path.Combine(game.PicturesDir, "Tessella");
            var files = WaitForExport(folder, game);
            Thread.Sleep(500);
            Shot(window, artefacts, "10-saved");
            // Sorting makes the check independent of directory order, and the exact list demands
            // one file of each kind.
            Assert.Equal([".gif", ".mp4", ".png"], files.Select(Path.GetExtension).Order());
            // The name carries the picture's id and a stamp of eight digits, T, six digits and Z.
            Assert.All(files, f => Assert.Matches($@"tessella-{StarId}-\d{{8}}T\d{{6}}Z\.", Path.GetFileName(f)));
            Assert.All(files, f => Assert.True(new FileInfo(f).Length > 0, $"{f} is empty"));

            WindowManagerClose.Send(display, window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
        }
        finally
        {
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    /// <summary>The three finished files, once no temporary one is left beside them.</summary>
    private static string[] WaitForExport(string folder, DesktopProcess game)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            // A folder that does not exist yet counts as empty, so polling goes on until the game
            // creates it.
            var files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
            // The count alone is not enough: two finished files beside one ending in .part also
            // make three, and the loop has to keep waiting.
            if (files.Length == 3 && files.All(f => !f.EndsWith(".part", StringComparison.Ordinal) && !Path.GetFileName(f).StartsWith('.')))
                return files;
            // Stops at once if the game has died instead of using up the 60 seconds. It comes
            // after the file check, so a complete export still counts.
            Assert.False(game.HasExited, $"the game ended during the export\n{game.StandardError}");
            Thread.Sleep(200);
        }
        throw new TimeoutException($"the export did not finish in {folder}\n{game.StandardError}");
    }
}
