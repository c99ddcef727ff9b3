/*
 * Turns the catalogue definition and the built pictures into the record types of the store.
 * BuiltIn and Regions both index the pictures by id, then have Fill copy each container and
 * Picture describe each of its entries. The two results differ in their container types and in
 * that only BuiltIn carries the preload segments. Nothing is written here; callers serialize what
 * is returned.
 */
using Tessella.CatalogBuilder.Definition;
using Tessella.CatalogBuilder.Imaging;
using Tessella.Store;

namespace Tessella.CatalogBuilder.Output;

/// <summary>The built pictures as the store's catalogue records: the built-in catalogue and the delivered regions.</summary>
public static class CatalogueRecords
{
    /// <summary>The address of a picture's image, relative to the content service's root.</summary>
    public static string ImageUrl(int pictureId) => $"images/{pictureId}.png";

    public static CachedPictureDetail BuiltIn(CatalogueDefinition definition, IReadOnlyList<BuiltPicture> pictures,
        IReadOnlyList<PreloadSegment> segments)
    {
        // The list must hold every picture that the categories and collections name, not just the
        // preloaded ones: a missing id makes the lookup in Fill throw, and a repeated id throws
        // here.
        var byId = pictures.ToDictionary(p => p.Definition.Id);
        return new CachedPictureDetail
        {
            categories = definition.Categories.Select(c => Fill(new CategoryOld(), c, byId)).ToList(),
            collections = definition.Collections.Select(c => Fill(new Collection(), c, byId)).ToList(),
            version = definition.Version,
            pictureBinarySegments = segments.Select(Segment).ToArray(),
        };
    }

    /// <summary>The catalogue document of the content service: region 10 with the categories, region 11 with the collections.</summary>
    public static CachedRegion[] Regions(CatalogueDefinition definition, IReadOnlyList<BuiltPicture> pictures)
    {
        // One map serves both regions, so the pictures must cover categories and collections
        // together.
        var byId = pictures.ToDictionary(p => p.Definition.Id);
        return
        [
            Region(CachedRegion.LIBRARY_REGION_ID, definition, definition.Categories, byId),
            Region(CachedRegion.COLLECTION_REGION_ID, definition, definition.Collections, byId),
        ];
    }

    private static CachedRegion Region(int id, CatalogueDefinition definition, List<ContainerDefinition> containers,
        Dictionary<int, BuiltPicture> byId) => new()
    {
        id = id,
        name = definition.RegionName(id),
        categories = containers.Select(c => Fill(new Categories(), c, byId)).ToArray(),
    };

    /// <summary>
    /// Sets the shared PictureContainer fields on the instance the caller made and returns it with
    /// its concrete type, so one copy routine serves CategoryOld, Collection and Categories.
    /// </summary>
    private static T Fill<T>(T container, ContainerDefinition definition, Dictionary<int, BuiltPicture> byId) where T : PictureContainer
    {
        container.id = definition.Id;
        // A new dictionary, so later changes to the record's names leave the definition alone.
        container.name = new Dictionary<string, string>(definition.Name);
        container.type = (CollectionType)definition.Type;
        container.adsCount = definition.AdsCount;
        container.isSurprise = definition.IsSurprise;
        container.isBonus = definition.IsBonus;
        // The definition's order becomes orderIndex, counted from 0 in each container: pictures
        // 1005, 1001 get 0 and 1.
        container.pictures = definition.Pictures.Select((p, i) => Picture(byId[p.Id], i)).ToArray();
        return container;
    }

    private static PictureInfo Picture(BuiltPicture picture, int orderIndex)
    {
        // The category id comes from the container held by the built picture, while orderIndex
        // comes from the container being filled.
        var d = picture.Definition;
        return new PictureInfo
        {
            id = d.Id,
            type = (PictureType)d.Type,
            orderIndex = orderIndex,
            version = d.Version,
            category_id = picture.Container.Id,
            isSurprise = d.IsSurprise,
            url = ImageUrl(d.Id),
            regions = picture.Statistics.Regions,
            pixelCount = picture.Statistics.PixelCount,
            colorCount = picture.Statistics.ColorCount,
            adsCount = d.AdsCount,
            isSparkle = d.IsSparkle,
        };
    }

    private static PictureBinarySegment Segment(PreloadSegment segment)
    {
        // Index and Length are byte positions in the preload file: after a first picture of 1200
        // bytes at 0, the second starts at 1200. They hold only for the file built together with
        // these segments.
        var d = segment.Picture.Definition;
        var statistics = segment.Picture.Statistics;
        return new PictureBinarySegment
        {
            id = d.Id,
            url = ImageUrl(d.Id),
            version = d.Version,
            index = segment.Index,
            length = segment.Length,
            regions = statistics.Regions,
            pixels = statistics.PixelCount,
            colors = statistics.ColorCount,
            category_id = segment.Picture.Container.Id,
            isSurprise = d.IsSurprise,
            adsCount = d.AdsCount,
            isSparkle = d.IsSparkle,
        };
    }
}
