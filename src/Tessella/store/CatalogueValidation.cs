using Tessella.Engine;

namespace Tessella.Store;

/// <summary>
/// Makes a catalogue from outside (the service's document, data.json) safe to set up: null members are
/// dropped one by one, with one log line, so a few bad entries never cost the whole catalogue nor crash
/// the set-up.
/// </summary>
public static class CatalogueValidation
{
    /// <summary>The catalogue without null containers or pictures, and with missing arrays, names and addresses made empty.</summary>
    public static PictureDetail Clean(PictureDetail detail, string source, int droppedAlready = 0)
    {
        var dropped = droppedAlready;
        detail.categories = CleanContainers(detail.categories, ref dropped);
        detail.collections = CleanContainers(detail.collections, ref dropped);
        if (dropped > 0) Log.Warning($"The {source} had {dropped} null members; they are left out");
        return detail;
    }

    /// <summary>Whether the catalogue lists any picture; one without pictures never replaces one that has them.</summary>
    public static bool HasPictures(PictureDetail detail) => detail.AllListedPictures().Any();

    private static List<T> CleanContainers<T>(List<T>? containers, ref int dropped) where T : PictureContainer
    {
        var kept = new List<T>();
        foreach (var container in containers ?? [])
        {
            if (container == null)
            {
                dropped++;
                continue;
            }
            container.name ??= new Dictionary<string, string>();
            var pictures = container.pictures ?? [];
            var valid = pictures.Where(p => p != null).ToArray();
            dropped += pictures.Length - valid.Length;
            foreach (var picture in valid) picture.url ??= "";
            container.pictures = valid;
            kept.Add(container);
        }
        return kept;
    }
}
