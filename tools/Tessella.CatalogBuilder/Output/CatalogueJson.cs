using System.Text.Encodings.Web;
using System.Text.Json;
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Output;

/// <summary>
/// Writes the catalogue documents member by member in the order of the catalogue records, so the
/// text is the same on every build and every machine.
/// </summary>
public static class CatalogueJson
{
    private static readonly JsonWriterOptions Indented = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The built-in catalogue asset: the categories, the collections, the version and the segment table.</summary>
    public static byte[] CachedPictureDetail(CatalogueDefinition definition, IReadOnlyList<BuiltPicture> pictures,
        IReadOnlyList<PreloadSegment> segments) => Write(w =>
    {
        var byId = pictures.ToDictionary(p => p.Definition.Id);
        w.WriteStartObject();
        w.WritePropertyName("categories");
        WriteContainers(w, definition.Categories, byId);
        w.WritePropertyName("collections");
        WriteContainers(w, definition.Collections, byId);
        w.WriteString("version", definition.Version);
        w.WriteStartArray("pictureBinarySegments");
        foreach (var segment in segments) WriteSegment(w, segment);
        w.WriteEndArray();
        w.WriteEndObject();
    });

    /// <summary>The catalogue document of the content service: an array of regions, 10 for the library and 11 for collections.</summary>
    public static byte[] Regions(CatalogueDefinition definition, IReadOnlyList<BuiltPicture> pictures) => Write(w =>
    {
        var byId = pictures.ToDictionary(p => p.Definition.Id);
        w.WriteStartArray();
        WriteRegion(w, CatalogueDefinition.LibraryRegion, definition.RegionName(CatalogueDefinition.LibraryRegion), definition.Categories, byId);
        WriteRegion(w, CatalogueDefinition.CollectionRegion, definition.RegionName(CatalogueDefinition.CollectionRegion), definition.Collections, byId);
        w.WriteEndArray();
    });

    /// <summary>A bare JSON array of texts, the form of the tag list.</summary>
    public static byte[] TextArray(IEnumerable<string> texts) => Write(w =>
    {
        w.WriteStartArray();
        foreach (var text in texts) w.WriteStringValue(text);
        w.WriteEndArray();
    });

    public static byte[] PictureTags(IEnumerable<PictureTags> pictures) => Write(w =>
    {
        w.WriteStartArray();
        foreach (var picture in pictures)
        {
            w.WriteStartObject();
            w.WriteNumber("id", picture.id);
            w.WriteStartArray("tags");
            foreach (var tag in picture.tags) w.WriteStringValue(tag);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>The address of a picture's image, relative to the content service's root.</summary>
    public static string ImageUrl(int pictureId) => $"images/{pictureId}.png";

    private static void WriteRegion(Utf8JsonWriter w, int id, string name, List<ContainerDefinition> containers,
        Dictionary<int, BuiltPicture> byId)
    {
        w.WriteStartObject();
        w.WriteNumber("id", id);
        w.WriteString("name", name);
        w.WritePropertyName("categories");
        WriteContainers(w, containers, byId);
        w.WriteEndObject();
    }

    private static void WriteContainers(Utf8JsonWriter w, List<ContainerDefinition> containers, Dictionary<int, BuiltPicture> byId)
    {
        w.WriteStartArray();
        foreach (var container in containers)
        {
            w.WriteStartObject();
            w.WriteNumber("id", container.Id);
            w.WriteStartObject("name");
            foreach (var (language, text) in container.Name) w.WriteString(language, text);
            w.WriteEndObject();
            w.WriteNumber("type", container.Type);
            w.WriteNumber("adsCount", container.AdsCount);
            w.WriteNumber("isSurprise", container.IsSurprise);
            w.WriteNumber("isBonus", container.IsBonus);
            w.WriteStartArray("pictures");
            for (var i = 0; i < container.Pictures.Count; i++) WritePicture(w, byId[container.Pictures[i].Id], i);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private static void WritePicture(Utf8JsonWriter w, BuiltPicture picture, int orderIndex)
    {
        var d = picture.Definition;
        w.WriteStartObject();
        w.WriteNumber("id", d.Id);
        w.WriteNumber("type", d.Type);
        w.WriteNumber("orderIndex", orderIndex);
        w.WriteNumber("version", d.Version);
        w.WriteNumber("category_id", picture.Container.Id);
        w.WriteNumber("isSurprise", d.IsSurprise);
        w.WriteString("url", ImageUrl(d.Id));
        w.WriteNumber("regions", picture.Statistics.Regions);
        w.WriteNumber("pixelCount", picture.Statistics.PixelCount);
        w.WriteNumber("colorCount", picture.Statistics.ColorCount);
        w.WriteNumber("adsCount", d.AdsCount);
        w.WriteBoolean("isSparkle", d.IsSparkle);
        w.WriteEndObject();
    }

    private static void WriteSegment(Utf8JsonWriter w, PreloadSegment segment)
    {
        var d = segment.Picture.Definition;
        var stats = segment.Picture.Statistics;
        w.WriteStartObject();
        w.WriteNumber("id", d.Id);
        w.WriteString("url", ImageUrl(d.Id));
        w.WriteNumber("version", d.Version);
        w.WriteNumber("index", segment.Index);
        w.WriteNumber("length", segment.Length);
        w.WriteNumber("regions", stats.Regions);
        w.WriteNumber("pixels", stats.PixelCount);
        w.WriteNumber("colors", stats.ColorCount);
        w.WriteNumber("category_id", segment.Picture.Container.Id);
        w.WriteNumber("isSurprise", d.IsSurprise);
        w.WriteNumber("adsCount", d.AdsCount);
        w.WriteBoolean("isSparkle", d.IsSparkle);
        w.WriteEndObject();
    }

    private static byte[] Write(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, Indented)) write(writer);
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }
}
