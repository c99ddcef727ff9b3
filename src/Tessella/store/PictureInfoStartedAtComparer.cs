/*
 * Compares y's last save time with x's, so null and never-saved pictures, both at year 1, sort
 * last.
 */
namespace Tessella.Store;

/// <summary>Latest started first.</summary>
public sealed class PictureInfoStartedAtComparer : IComparer<PictureInfo>
{
    public static readonly PictureInfoStartedAtComparer Instance = new();

    public int Compare(PictureInfo? x, PictureInfo? y) => (y?.StartedAt ?? default).CompareTo(x?.StartedAt ?? default);
}
