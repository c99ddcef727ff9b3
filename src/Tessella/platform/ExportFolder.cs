namespace Tessella.Platform;

/// <summary>Where exports go: a Tessella folder inside the desktop's Pictures folder.</summary>
public static class ExportFolder
{
    public const string AppFolder = "Tessella";

    public static string Resolve(Func<string, string?> environment) => Path.Combine(PicturesFolder.Resolve(environment), AppFolder);
}
