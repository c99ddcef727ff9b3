namespace Tessella.CatalogBuilder.Output;

/// <summary>Writes generated files whole: a temporary file beside the target, then a rename.</summary>
public static class OutputFile
{
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}
