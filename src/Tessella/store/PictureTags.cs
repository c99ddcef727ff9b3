namespace Tessella.CatalogBuilder.Output;

/// <summary>The search tags of one picture (an entry of picture_tags.json).</summary>
public sealed record PictureTags(int id, string[] tags);
