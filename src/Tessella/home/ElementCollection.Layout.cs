/*
 * Builds a chain cell in two layers: an ordinary library card, and a lock cover that lies over it
 * and takes the taps while active. Init later picks the state, and ShowLocked or ShowImage
 * switches the cover, countdown and flip prompt through the fields set here. Each layer has its
 * own tap target: the card opens the picture, the cover explains the lock and the prompt turns the
 * cell over. The digit fields must all be assigned, because ShowTime writes to them without a null
 * check.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class ElementCollection
{
    private const float LockSize = 150f;

    /// <summary>A chain cell: the picture card, and over it the lock cover with its countdown and flip prompt.</summary>
    public static ElementCollection BuildLayout(RectTransform parent, CollectionController controller)
    {
        var root = UiKit.Node("Chain", parent);
        var cell = root.gameObject.AddComponent<ElementCollection>();
        cell.controller = controller;

        cell.contentPic = ElementLibrary.BuildLayout("Picture", root);
        cell.contentPic.rectTransform.Stretch();
        cell.btnElement = cell.contentPic.btn;
        // The library card arrives with its own LoadGame listener. The cell's LoadGame already
        // calls that method and then records the chain position, so keeping both listeners would
        // open the picture twice.
        cell.btnElement!.onClick.RemoveAllListeners();
        cell.btnElement.onClick.AddListener(cell.LoadGame);

        // Created after the picture so that it is drawn on top; hiding this one object uncovers
        // the card, together with everything parented to it.
        var cover = UiKit.Image("Lock", root, HomeStyle.AccentSoft, RoundedSprite.Sliced(HomeStyle.CardRadius), ImageType.Sliced);
        cover.rectTransform.Stretch();
        cell.btnLock = cover.gameObject.AddComponent<Button>();
        cell.btnLock.onClick.AddListener(cell.ShowPanelLock);
        cell.objLock = cover.gameObject;
        cell.iconLock = UiKit.Image("Icon", cover.rectTransform, Color.white, HomeIcons.Get(RewardIcons.Lock));
        cell.iconLock.preserveAspect = true;
        cell.iconLock.raycastTarget = false;
        cell.iconLock.rectTransform.Anchor(new Vector2(0.5f, 0.6f), new Vector2(LockSize));

        var count = UiKit.Node("CountTime", cover.rectTransform).Anchor(new Vector2(0.5f, 0), new Vector2(360, 70), new Vector2(0, 40), new Vector2(0.5f, 0));
        var hourglass = UiKit.Image("Hourglass", count, Color.white, HomeIcons.Get(RewardIcons.Hourglass));
        hourglass.preserveAspect = true;
        hourglass.raycastTarget = false;
        hourglass.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(60), new Vector2(0, 0));
        // The pieces sit side by side in the 360-wide row: hourglass 0 to 60, hours 70 to 140,
        // colon to 170, minutes to 240, colon to 270 and seconds to 340.
        cell.txtHours = Digits(count, "Hours", 70);
        Digits(count, "Colon1", 140).text = ":";
        cell.txtMinutes = Digits(count, "Minutes", 170);
        Digits(count, "Colon2", 240).text = ":";
        cell.txtSeconds = Digits(count, "Seconds", 270);
        cell.countTime = count.gameObject;

        var prompt = UiKit.Image("Flip", cover.rectTransform, HomeStyle.Accent, RoundedSprite.Sliced(36), ImageType.Sliced);
        // The prompt occupies 30 to 120 above the cover's bottom and overlaps the countdown at 40
        // to 110. That works because ShowLocked and Countdown show at most one of the two.
        prompt.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(320, 90), new Vector2(0, 30), new Vector2(0.5f, 0));
        var label = UiKit.Label("Label", prompt.rectTransform, "", HomeStyle.BodySize, Color.white);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<Localize>().term = "TIMED_FLIP";
        prompt.gameObject.AddComponent<Button>().onClick.AddListener(cell.FlipPic);
        cell.flip = prompt.gameObject;
        return cell;
    }

    private static Text Digits(RectTransform parent, string name, float left)
    {
        var text = UiKit.Label(name, parent, "00", HomeStyle.RowTitleSize, HomeStyle.Ink);
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        // The name decides the width: one starting with "Colon" gets 30, any other 70. Renaming a
        // separator would therefore make it overlap the digits after it.
        text.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(name.StartsWith("Colon", StringComparison.Ordinal) ? 30 : 70, 70), new Vector2(left, 0));
        return text;
    }
}
