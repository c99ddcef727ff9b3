namespace Tessella.Platform;

/// <summary>How to start this game again: the app itself, or the dotnet host with the game's assembly.</summary>
public static class GameCommand
{
    public static IReadOnlyList<string> Current
    {
        get
        {
            var process = Environment.ProcessPath ?? "Tessella.Desktop";
            var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            return Path.GetFileNameWithoutExtension(process) == "dotnet" && !string.IsNullOrEmpty(entry) ? [process, entry] : [process];
        }
    }
}
