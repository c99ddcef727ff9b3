using Tessella.Store;

namespace Tessella.Content;

/// <summary>Turns the delivered regions into the game's catalogue form.</summary>
public static class CatalogueConversion
{
    /// <summary>
    /// Region 10's containers become categories and region 11's collections, in array order; other
    /// regions are skipped. Every picture takes its container's id as its category.
    /// </summary>
    public static PictureDetail ToPictureDetail(IEnumerable<CachedRegion> regions)
    {
        var detail = new PictureDetail();
        foreach (var region in regions)
        {
            foreach (var container in region.categories ?? [])
            {
                container.pictures ??= [];
                foreach (var picture in container.pictures) picture.category_id = container.id;
                if (region.id == CachedRegion.LIBRARY_REGION_ID) detail.categories.Add(new CategoryOld(container));
                else if (region.id == CachedRegion.COLLECTION_REGION_ID) detail.collections.Add(new Collection(container));
            }
        }
        return detail;
    }
}
