using Tessella.Engine;

namespace Tessella.Rewards;

/// <summary>One reward item: its kind, amount and icon.</summary>
public sealed class ResourceItem
{
    public ResourceType resourceItem;
    public bool countable;
    public int quantity;
    public Sprite? sprite;
    public string name = "";

    public ResourceItem() { }

    public ResourceItem(ResourceType type, int quantity, bool countable = true)
    {
        resourceItem = type;
        this.quantity = quantity;
        this.countable = countable;
    }
}
