namespace Tessella.Engine;

/// <summary>The desktop clipboard's text as the window reads it; the raylib backend installs the reader.</summary>
public static class Clipboard
{
    public static Func<string?> textReader { get; set; } = () => null;

    public static string? text => textReader();
}
