namespace Tessella.Engine;

/// <summary>Where the system clipboard's text is read and written; a window backend installs the desktop's.</summary>
public interface IClipboard
{
    string? GetText();
    void SetText(string text);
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
}

/// <summary>A process-local clipboard, for tests and tools.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? content;

    public string? GetText() => content;

    public void SetText(string text) => content = text;
}
