using Tessella.Engine;
using Tessella.Home;

namespace Tessella.Create;

/// <summary>
/// Lives on the home view: an image file dropped on the window, or Ctrl+V with an image, or an image
/// file's path (or file:// address), on the clipboard, opens the photo panel framing that image.
/// </summary>
public sealed class ImageInbox : Component
{
    public const string NothingToPasteTerm = "CREATE_PASTE_NOTHING";

    protected override void Update()
    {
        if (Input.droppedFiles.Count > 0)
        {
            PanelCreateManager.OpenWithImage(Input.droppedFiles[0]);
            return;
        }
        if (Input.controlHeld && Input.GetKeyDown(KeyCode.V)) Paste();
    }

    private static void Paste()
    {
        if (PathFromClipboard(Clipboard.text) is { } path) PanelCreateManager.OpenWithImage(path);
        else if (Platform.PlatformServices.Clipboard.PasteImage() is { } png) PanelCreateManager.OpenWithImage(png);
        else Toast.Show(LocalizationManager.Term(NothingToPasteTerm));
    }

    /// <summary>The first line of the clipboard as an existing file's path, read as a plain path or a file:// address.</summary>
    public static string? PathFromClipboard(string? text)
    {
        var line = text?.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault()?.Trim('"', '\'');
        if (string.IsNullOrEmpty(line)) return null;
        if (line.StartsWith("file://", StringComparison.OrdinalIgnoreCase))
            line = Uri.TryCreate(line, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : null;
        return line != null && Path.IsPathFullyQualified(line) && File.Exists(line) ? line : null;
    }
}
