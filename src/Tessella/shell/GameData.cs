using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Shell;

/// <summary>
/// The process-wide player state: session fields of the current run here; the preference-backed
/// properties, dated keys and item grants in the other parts of this type. Main thread only.
/// </summary>
public static partial class GameData
{
    public const int colorReduceRationR = 8;
    public const int colorReduceRationG = 8;
    public const int colorReduceRationB = 8;
    public const int colorReduceRationA = 3;

    /// <summary>The picture open on the board.</summary>
    public static PictureInfo? curPic;
    public static int keyImageChoice;
    public static Texture2D? curGrayTexture;
    public static int selectedNumber;
    public static Color selectedColor;
    public static Collection? curCollection;
    public static TypePic typePic;
    public static int IdPicChoice;
    /// <summary>The picture whose option menu is open.</summary>
    public static PictureInfo? selectedPicture;
    public static int indexIdCollection;
    public static string locationStart = "";
    public static string lastScenario = "";
    public static string showPopupFrom = "";
    /// <summary>The selected tool: "Bucket", "Magic", "diamond" or empty.</summary>
    public static string item = "";
    public static bool showOptions;
    public static bool popupShow;
    public static int totalSecondsPaintedSession;
    public static int totalPixelPainting;
    public static int totalUseBucket;
    public static int totalUseMagic;
    public static int totalUseDiamond;
    public static string typeCreate = "";
    public static long startedTimeSpan;
    public static DateTime lastStartTime;
    public static bool pendingShowBonusCollectionFromGamePlay;
    /// <summary>Marks "no position" for effects.</summary>
    public static Vector2 vtDefault = new(-1000, -1000);

    private static Texture2D? curColorTexture;

    /// <summary>The original image of the open picture; setting it quantises its colours in place.</summary>
    public static Texture2D? CurColorTexture
    {
        get => curColorTexture;
        set
        {
            curColorTexture = value;
            if (value == null) return;
            var pixels = value.GetPixels32();
            for (var i = 0; i < pixels.Length; i++) pixels[i] = Quantise(pixels[i]);
            value.SetPixels32(pixels);
            value.Apply(false, false);
        }
    }

    /// <summary>Snaps each channel down to its step; pure white is the paper and stays as it is.</summary>
    public static Color32 Quantise(Color32 c)
    {
        if (c.r == 255 && c.g == 255 && c.b == 255) return c;
        return new Color32(
            (byte)(c.r - c.r % colorReduceRationR),
            (byte)(c.g - c.g % colorReduceRationG),
            (byte)(c.b - c.b % colorReduceRationB),
            (byte)(c.a - c.a % colorReduceRationA));
    }
}
