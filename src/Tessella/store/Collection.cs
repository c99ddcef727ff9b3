using System.Text.Json.Serialization;
using Tessella.Engine;

namespace Tessella.Store;

/// <summary>A themed collection (region 11 of the delivered catalogue).</summary>
public class Collection : PictureContainer
{
    public Collection() { }

    public Collection(Categories delivered) => CopyMembersFrom(delivered);

    [JsonIgnore]
    public bool IsReceiveReward => PictureKeys.GetFlag(PictureKeys.CollectionClaimedGift(id));

    public void ReceiveCollectionReward() => PictureKeys.SetFlag(PictureKeys.CollectionClaimedGift(id), true);

    /// <summary>Finished pictures as a high-water mark: clearing a finished picture never lowers it.</summary>
    [JsonIgnore]
    public int CompletedPicture
    {
        get
        {
            var key = PictureKeys.CollectionCompletedPictures(id);
            var stored = PlayerPrefs.GetInt(key, 0);
            var completed = GetAllCompletedPicInCollection();
            if (completed <= stored) return stored;
            PlayerPrefs.SetInt(key, completed);
            return completed;
        }
    }

    public int GetAllCompletedPicInCollection() => pictures.Count(p => p.Completed);
}
