using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Tests.Shell;

/// <summary>
/// A shipped-assets folder for one test: the real fonts and shaders plus, when asked, an empty built-in
/// catalogue and preload file, so the picture store can finish its start on a fresh data folder.
/// Without the catalogue the store never reports, as in an incomplete package.
/// </summary>
public sealed class BuiltInCatalogue : IDisposable
{
    private readonly string previousAssets = Application.assetsPath;

    public BuiltInCatalogue(bool present = true)
    {
        Folder = Directory.CreateTempSubdirectory("tessella-assets-").FullName;
        if (present)
        {
            Directory.CreateDirectory(Path.Combine(Folder, "Data"));
            File.WriteAllText(Path.Combine(Folder, CachedPictureDetail.ASSET_PATH + ".json"),
                """{"version": "test", "categories": [], "collections": [], "pictureBinarySegments": []}""");
            File.WriteAllBytes(Path.Combine(Folder, DataContainer.PRELOAD_FILE_NAME), []);
        }
        Application.assetsPath = Folder;
        DataContainer.Reset();
    }

    public string Folder { get; }

    public void Dispose()
    {
        Application.assetsPath = previousAssets;
        DataContainer.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
