namespace Tessella.Content;

/// <summary>One item granted by a gift code: a reward resource type and how many.</summary>
public sealed class GiftCodeItem
{
    public int resourceType;
    public int amount;
}
