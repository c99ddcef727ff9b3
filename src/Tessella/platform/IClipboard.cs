namespace Tessella.Platform;

/// <summary>The desktop's clipboard for what the game copies out (text, and images as PNG) and the images it pastes.</summary>
public interface IClipboard
{
    void CopyText(string text);

    /// <summary>False when the desktop offers no way to hold an image (no clipboard tool installed).</summary>
    bool CopyImage(byte[] png);

    /// <summary>The image on the clipboard as PNG bytes; null when it holds none or no clipboard tool is installed.</summary>
    byte[]? PasteImage();
}
