/*
 * Compares y's creation time with x's, read from the preferences each time; null counts as year 1,
 * so last.
 */
namespace Tessella.Store;

/// <summary>Latest created first.</summary>
public sealed class PictureInfoCreatedAtComparer : IComparer<LocalPictureInfo>
{
    public static readonly PictureInfoCreatedAtComparer Instance = new();

    public int Compare(LocalPictureInfo? x, LocalPictureInfo? y) => (y?.CreatedAt ?? default).CompareTo(x?.CreatedAt ?? default);
}
