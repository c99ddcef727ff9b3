using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>The tool controller: which tool is selected and which number was painted last; the tools are in ItemManager.Tools.cs.</summary>
public sealed partial class ItemManager : Component
{
    public const string Bucket = "Bucket";
    public const string Magic = "Magic";
    public const string Diamond = "diamond";

    /// <summary>The number whose cells were painted last; the palette refreshes that button.</summary>
    public static int numberChoice;

    public bool itemBucket, itemMagic, itemDiamond;

    /// <summary>True when a tool is selected.</summary>
    public static bool UseItem() => GameData.item is Bucket or Magic or Diamond;
}
