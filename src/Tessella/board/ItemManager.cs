using Tessella.Engine;
using Tessella.Services;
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

    // The tool report says how much of the picture is painted; the board holds that count.
    protected override void Awake() => GameAnalytics.UnpaintedCells = () => InitNumberColoring.instance?.totalUnpaint ?? 0;

    /// <summary>True when a tool is selected.</summary>
    public static bool UseItem() => GameData.item is Bucket or Magic or Diamond;
}
