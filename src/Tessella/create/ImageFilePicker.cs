using Tessella.Engine;
using Tessella.Home;
using Tessella.Platform;

namespace Tessella.Create;

/// <summary>
/// Asks the player for an image file: the desktop's file dialog (the XDG portal, then zenity), or the
/// in-game browser when neither is there. TESSELLA_FILE_CHOOSER=builtin goes straight to the browser.
/// The callback runs on the main thread with the path, or null when the player cancels.
/// </summary>
public static class ImageFilePicker
{
    public const string ChooserVariable = "TESSELLA_FILE_CHOOSER";
    public const string TitleTerm = "CREATE_PICK_TITLE";
    public const string FilterName = "Images";

    private static bool picking;

    /// <summary>The Pictures folder, else home when there is none.</summary>
    private static string BrowserStart()
    {
        var pictures = PicturesFolder.Find(Environment.GetEnvironmentVariable);
        return Directory.Exists(pictures) ? pictures : PicturesFolder.Home(Environment.GetEnvironmentVariable);
    }

    public static void Pick(Action<string?> done)
    {
        if (picking) return;
        if (Environment.GetEnvironmentVariable(ChooserVariable) == "builtin")
        {
            FileBrowser.Open(BrowserStart(), done);
            return;
        }
        picking = true;
        var title = LocalizationManager.Term(TitleTerm);
        Task.Run(() =>
        {
            var (outcome, path) = PortalFileChooser.Choose(title);
            if (outcome == ChooserOutcome.Unavailable) (outcome, path) = ZenityFileChooser.Choose(title);
            MainThreadDispatcher.Enqueue(() =>
            {
                picking = false;
                if (outcome == ChooserOutcome.Unavailable) FileBrowser.Open(BrowserStart(), done);
                else done(path);
            });
        });
    }
}
