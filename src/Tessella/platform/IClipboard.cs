namespace Tessella.Platform;

/// <summary>The desktop's clipboard for what the game copies out: text, and images as PNG.</summary>
public interface IClipboard
{
    void CopyText(string text);

    /// <summary>False when the desktop offers no way to hold an image (no clipboard tool installed).</summary>
    bool CopyImage(byte[] png);
}
