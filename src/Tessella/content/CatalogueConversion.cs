using Tessella.Store;

namespace Tessella.Content;

/// <summary>Turns the delivered regions into the game's catalogue form.</summary>
public static class CatalogueConversion
{
    /// <summary>
    /// Region 10's containers become categories and region 11's collections, in array order; other
    /// regions are skipped. Every picture takes its container's id as its category. Null regions,
    /// containers and pictures are left out.
    /// </summary>
    public static PictureDetail ToPictureDetail(IEnumerable<CachedRegion?> regions)
    {
        var detail = new PictureDetail();
        var dropped = 0;
        foreach (var region in regions)
        {
            if (region == null)
            {
                dropped++;
                continue;
            }
            foreach (var container in region.categories ?? [])
            {
                if (container == null)
                {
                    dropped++;
                    continue;
                }
                if (region.id == CachedRegion.LIBRARY_REGION_ID) detail.categories.Add(new CategoryOld(container));
                else if (region.id == CachedRegion.COLLECTION_REGION_ID) detail.collections.Add(new Collection(container));
            }
        }
        CatalogueValidation.Clean(detail, "downloaded catalogue", dropped);
        foreach (var container in detail.categories.Cast<PictureContainer>().Concat(detail.collections))
            foreach (var picture in container.pictures) picture.category_id = container.id;
        return detail;
    }
}
