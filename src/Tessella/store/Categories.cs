using System.Text.Json.Serialization;

namespace Tessella.Store;

/// <summary>A container as the content service delivers it, before it becomes a category or a collection.</summary>
public class Categories : PictureContainer
{
    [JsonIgnore]
    public bool IsReceiveReward => PictureKeys.GetFlag(PictureKeys.CollectionClaimedGift(id));

    public void ReceiveCollectionReward() => PictureKeys.SetFlag(PictureKeys.CollectionClaimedGift(id), true);
}
