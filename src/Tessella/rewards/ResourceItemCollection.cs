using Tessella.Shell;

namespace Tessella.Rewards;

/// <summary>A shipped list of reward items (a data asset), such as the gift of a completed collection.</summary>
public sealed class ResourceItemCollection
{
    public List<ResourceItem> items { get; set; } = [];

    /// <summary>The asset at that resource path, each item with its kind's icon; none when it is missing.</summary>
    public static ResourceItemCollection Load(string resourcePath)
    {
        var collection = DataAsset.Read<ResourceItemCollection>(resourcePath);
        foreach (var item in collection.items) item.sprite ??= RewardIcons.Of(item.resourceItem);
        return collection;
    }
}
