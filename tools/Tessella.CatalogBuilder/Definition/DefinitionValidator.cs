/*
 * Checks a loaded definition and throws CatalogueBuildException at the first broken rule, before
 * any picture is drawn. ArtSource calls Validate with its own test for existing art, so emoji
 * drawings and operator images share the other rules. Rules on the whole catalogue run first, then
 * those on each picture, then those on container names.
 */
using Tessella.CatalogBuilder.Imaging;

namespace Tessella.CatalogBuilder.Definition;

/// <summary>Refuses a catalogue definition that would build a broken catalogue, naming the first fault.</summary>
public static class DefinitionValidator
{
    public static void Validate(CatalogueDefinition definition, Func<PictureDefinition, bool> artExists)
    {
        if (string.IsNullOrWhiteSpace(definition.Version)) Fail("the catalogue has no version text");
        // Category and collection ids are checked apart, so category 3 and collection 3 may
        // coexist.
        RequireUnique(definition.Categories.Select(c => c.Id), "category id");
        RequireUnique(definition.Collections.Select(c => c.Id), "collection id");
        RequireUnique(definition.AllPictures().Select(p => p.Picture.Id), "picture id");

        foreach (var (container, picture) in definition.AllPictures())
        {
            var where = $"picture {picture.Id} (container {container.Id})";
            if (picture.Id <= 0) Fail($"{where}: ids of catalogue pictures are positive");
            if (picture.Size is < PicturePipeline.MinSize or > PicturePipeline.MaxSize)
                Fail($"{where}: size {picture.Size} is outside {PicturePipeline.MinSize}..{PicturePipeline.MaxSize}");
            if (picture.Colors is < 1 or > Create.WuColorQuantizer.MaxColors)
                Fail($"{where}: colors {picture.Colors} is outside 1..{Create.WuColorQuantizer.MaxColors}");
            if (picture.Version < 0) Fail($"{where}: negative version");
            if (!artExists(picture)) Fail($"{where}: no source art \"{picture.Art}\" (run import-art)");
        }
        // Key order matters here, not just presence: names listed as "fr", "en" fail, and so does
        // an empty name map, whose first key is null.
        foreach (var container in definition.Categories.Concat(definition.Collections))
            if (container.Name.Keys.FirstOrDefault() != "en")
                Fail($"container {container.Id}: the English name must come first (screens fall back to the first name)");
    }

    private static void RequireUnique(IEnumerable<int> ids, string what)
    {
        // Groups come in order of first appearance, so ids 5, 7, 7, 5 report 5.
        var repeated = ids.GroupBy(id => id).FirstOrDefault(g => g.Count() > 1);
        if (repeated != null) Fail($"{what} {repeated.Key} is used twice");
    }

    private static void Fail(string message) => throw new CatalogueBuildException(message);
}
