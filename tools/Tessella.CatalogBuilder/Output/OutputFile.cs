using Tessella.Store;

namespace Tessella.CatalogBuilder.Output;

/// <summary>Writes generated files whole (temporary file, then rename), creating their folder when missing.</summary>
public static class OutputFile
{
    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        AtomicFileWriter.Write(path, bytes);
    }
}
