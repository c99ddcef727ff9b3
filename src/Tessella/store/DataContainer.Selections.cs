using Tessella.Engine;

namespace Tessella.Store;

public sealed partial class DataContainer
{
    private const int SUGGEST_WALK_ENOUGH = 3;
    private const int EXCLUDED_LOCKED_CATEGORY_ID = 13;

    /// <summary>Two unfinished pictures for the finished-picture screen, the first free when one is; fewer when there are not enough.</summary>
    public List<PictureInfo> GetRandomSuggestPicForPanelShare()
    {
        var unfinished = new List<PictureInfo>();
        var free = new List<PictureInfo>();
        foreach (var category in mainData?.categories ?? [])
        {
            foreach (var picture in category.pictures)
            {
                if (picture.Completed) continue;
                unfinished.Add(picture);
                if (picture.type == PictureType.Type0) free.Add(picture);
            }
            if (unfinished.Count > SUGGEST_WALK_ENOUGH && free.Count > SUGGEST_WALK_ENOUGH) break;
        }

        var picks = new List<PictureInfo>();
        var firstFrom = free.Count > 0 ? free : unfinished;
        if (firstFrom.Count == 0) return picks;
        var first = firstFrom[random.Next(firstFrom.Count)];
        picks.Add(first);
        unfinished.Remove(first);
        if (unfinished.Count > 0) picks.Add(unfinished[random.Next(unfinished.Count)]);
        return picks;
    }

    /// <summary>
    /// A random picture the player has not opened yet, with its images present: free ones when asked for
    /// free, else class-1 pictures not yet unlocked. The callback runs on the main thread, with null when
    /// none is left.
    /// </summary>
    public void GetRandomLockedPicture(Action<PictureInfo?> callback, bool free) => PickLockedPicture(callback, free, []);

    private void PickLockedPicture(Action<PictureInfo?> callback, bool free, HashSet<int> setAside)
    {
        while (true)
        {
            var candidates = lockedPictures.Values.Where(p => !setAside.Contains(p.id)).ToList();
            if (candidates.Count == 0)
            {
                callback(null);
                return;
            }
            var picture = candidates[random.Next(candidates.Count)];
            if (picture.category_id == EXCLUDED_LOCKED_CATEGORY_ID || picture.adsCount > 1 || picture.type == PictureType.Type2)
            {
                lockedPictures.Remove(picture.id);
                continue;
            }
            setAside.Add(picture.id);
            if ((picture.type == PictureType.Type0 && free) || (picture.type == PictureType.Type1 && !free && !picture.Unlocked))
            {
                picture.LoadPictureDataIfNeed(present =>
                {
                    if (present) callback(picture);
                    else PickLockedPicture(callback, free, setAside);
                });
                return;
            }
        }
    }
}
