using Tessella.CatalogBuilder.Imaging;
using Tessella.Store;

namespace Tessella.CatalogBuilder.Output;

/// <summary>The preload file: the pictures' PNG bytes back to back, with no header and no separators.</summary>
public static class PreloadFile
{
    public const string FileName = DataContainer.PRELOAD_FILE_NAME;

    public static (byte[] Data, IReadOnlyList<PreloadSegment> Segments) Build(IReadOnlyList<BuiltPicture> pictures)
    {
        using var data = new MemoryStream();
        var segments = new List<PreloadSegment>(pictures.Count);
        foreach (var picture in pictures)
        {
            segments.Add(new PreloadSegment(picture, data.Position, picture.Png.Length));
            data.Write(picture.Png);
        }
        return (data.ToArray(), segments);
    }
}
