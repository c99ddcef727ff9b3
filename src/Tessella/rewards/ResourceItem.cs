using System.Text.Json.Serialization;
using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>One reward item: its kind, amount and icon.</summary>
public sealed class ResourceItem
{
    public ResourceType resourceItem { get; set; }
    public bool countable { get; set; } = true;
    public int quantity { get; set; }
    /// <summary>Shown in the reward popup; an item without one is left out there.</summary>
    [JsonIgnore]
    public Sprite? sprite { get; set; }
    public string name { get; set; } = "";

    public ResourceItem() { }

    public ResourceItem(ResourceType type, int quantity, bool countable = true)
    {
        resourceItem = type;
        this.quantity = quantity;
        this.countable = countable;
    }

    /// <summary>A countable item with the kind's own icon.</summary>
    public static ResourceItem WithIcon(ResourceType type, int quantity) =>
        new(type, quantity) { sprite = RewardIcons.Of(type) };
}
