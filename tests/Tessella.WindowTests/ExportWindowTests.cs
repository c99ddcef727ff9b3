/*
 * Plays one built-in picture from the library to its finished screen, presses Save and checks the
 * exported files. The steps up to the finished screen come from StarFlow and each must complete
 * before the next. The export is then polled for in the game's own Pictures folder, which lies in
 * a fresh data folder, so an exact count of files can be expected.
 */
using static Tessella.WindowTests.StarFlow;

namespace Tessella.WindowTests;

/// <summary>The star painted to the end from the library and saved from its finished-picture screen.</summary>
[RunsLong]
public sealed class ExportWindowTests(XvfbDisplay display) : IClassFixture<XvfbDisplay>
{
    /// <summary>The star painted to the end, then Save on its finished-picture screen writes the image and both videos.</summary>
    [WindowFact(NeedsXdotool = true, Needs = ["ffmpeg"])]
    public void A_finished_picture_is_saved_as_an_image_an_mp4_and_a_gif()
    {
        var star = BuiltInPicture.Load(StarId);
        var artefacts = TestArtefacts.Folder(nameof(ExportWindowTests));
        using var game = DesktopProcess.StartAfterTutorial(display, "--window", $"{WindowWidth}x{WindowHeight}");
        var xdotool = new Xdotool(display);
        var window = Window(display, xdotool.WaitForWindow(game), artefacts);
        try
        {
            WaitForLibrary(game);
            window.WaitFor("1-library", s => s.FractionWhere(FirstLibraryCard, IsGray) > 0.1);
            xdotool.Move(window.Id, 270, 40);
            OpenStar(game, xdotool, window);
            PaintToTheEnd(game, xdotool, window.Id, star);
            WaitForFinishedScreen(game, window, star);

            xdotool.Click(window.Id, SaveButton.x, SaveButton.y);
            var folder = Path.Combine(game.PicturesDir, "Tessella");
            var files = WaitForExport(folder, game);
            window.WaitUntilSteady("10-saved");
            // Directory listings come in no fixed order, so the extensions are sorted before they
            // are compared.
            Assert.Equal([".gif", ".mp4", ".png"], files.Select(Path.GetExtension).Order());
            // The doubled braces are escapes in the interpolated string: the pattern asks for
            // eight digits, T, six digits and Z after the picture's id.
            Assert.All(files, f => Assert.Matches($@"tessella-{StarId}-\d{{8}}T\d{{6}}Z\.", Path.GetFileName(f)));
            Assert.All(files, f => Assert.True(new FileInfo(f).Length > 0, $"{f} is empty"));

            WindowManagerClose.Send(display, window.Id);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), $"the game did not exit after the close\n{game.StandardError}");
        }
        finally
        {
            // Written on failure as well, and into the artefacts folder, because the game's data
            // folder is deleted when the game is disposed.
            File.WriteAllText(Path.Combine(artefacts, "stderr.log"), game.StandardError);
        }
    }

    /// <summary>The three finished files, once no temporary one is left beside them.</summary>
    private static string[] WaitForExport(string folder, DesktopProcess game)
    {
        string[] files = [];
        game.WaitUntil(() =>
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
            // An image beside a video still ending in .part does not pass, nor do three files of
            // which one starts with a dot.
            return files.Length == 3 && files.All(f => !f.EndsWith(".part", StringComparison.Ordinal) && !Path.GetFileName(f).StartsWith('.'));
        }, $"finished export in {folder}");
        // Holds the listing from the last poll, the one that met the condition; if the game ends
        // or time runs out, WaitUntil throws instead.
        return files;
    }
}
