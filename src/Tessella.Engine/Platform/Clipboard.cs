namespace Tessella.Engine;

/// <summary>Where the system clipboard's text is read and written; a window backend installs the desktop's.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);

    /// <summary>The clipboard's image as PNG bytes, or null when it holds none.</summary>
    byte[]? GetImagePng();
}

/// <summary>The clipboard the game reads (paste); in memory until a backend installs the desktop's.</summary>
public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();

    public static string? text
    {
        get => Current.GetText();
        set => Current.SetText(value ?? "");
    }

    public static byte[]? imagePng => Current.GetImagePng();
}

/// <summary>A process-local clipboard, for tests and tools.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? content;
    private byte[]? image;

    public string? GetText() => content;

    public void SetText(string text) => (content, image) = (text, null);

    public byte[]? GetImagePng() => image;

    public void SetImagePng(byte[] png) => (image, content) = (png, null);
}
