namespace Tessella.Store;

/// <summary>The search tags of one picture in one language (an entry of picture_tags.json).</summary>
public sealed record PictureTags(int id, string[] tags);
