/*
 * Builds the reward popup's card and the pieces its other methods fill and animate. BuildLayout
 * makes the fixed parts once and stores references to them on the popup and on its
 * ReceiveGiftEffect. Fill then calls BuildItem for each received item that has an icon, adding it
 * to the row. The discs from ToolTotal are the flight targets and the hidden images from
 * FlyingIcon are what moves, so each tool needs one of both, wired to the matching effect fields.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Home;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Rewards;

public sealed partial class PopupReciveGift
{
    /// <summary>
    /// Shared by the received items and the flying icons, so a tool in flight is as large as the
    /// item it seems to leave.
    /// </summary>
    private const float ItemSize = 150f;
    private const float ToolSize = 120f;
    private static readonly Vector2 CardSize = new(900, 900);
    private static readonly Vector2 ItemsRowAt = new(0, 120);

    /// <summary>A card with the received items in a row, the player's tool totals below, and a collect button; built hidden.</summary>
    public static GameObject BuildLayout()
    {
        var (root, card) = PromptCard.Build("PopupReciveGift", CardSize, holiday: false);
        var box = root.gameObject.AddComponent<PopupReciveGift>();
        box.isPopup = true;
        box.mainPanel = card;

        PromptCard.Label(card, "Title", "REWARD_TITLE", HomeStyle.TitleSize, HomeStyle.Ink).rectTransform
            .Anchor(new Vector2(0.5f, 1), new Vector2(800, 120), new Vector2(0, -50), new Vector2(0.5f, 1));

        // Four items take 4 × 150 + 3 × 40 = 720 of the 820 units of width.
        var row = UiKit.Node("Items", card).Anchor(new Vector2(0.5f, 0.5f), new Vector2(820, ItemSize + 70), ItemsRowAt);
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.spacing = 40;
        box.horizontalClaimItems = row;

        var tools = UiKit.Node("Tools", card).Anchor(new Vector2(0.5f, 0), new Vector2(480, ToolSize), new Vector2(0, 230), new Vector2(0.5f, 0));
        var effect = root.gameObject.AddComponent<ReceiveGiftEffect>();
        (effect.bucketRect, box.txtBucketTotal) = ToolTotal(tools, "Bucket", GameplayIcons.Bucket, new Vector2(-160, 0));
        (effect.magicWandRect, box.txtMagicTotal) = ToolTotal(tools, "Magic", GameplayIcons.MagicWand, new Vector2(80, 0));
        effect.bucketEffectRect = FlyingIcon(card, "BucketEffect", GameplayIcons.Bucket);
        effect.magicWandEffectRect = FlyingIcon(card, "MagicWandEffect", GameplayIcons.MagicWand);
        // Replaces the effect's default start positions with the offset of the items row, so tools
        // appear to leave from there. The flying icons are children of the card, as the row is,
        // which is why the same offset serves both.
        effect.firstBucketEffectPos = effect.firstMagicWandEffectPos = new Vector3(ItemsRowAt.X, ItemsRowAt.Y, 0);
        box.receiveGiftEffect = effect;
        // Fill hides this whole group when no tool was received. The effect flies only to targets
        // active in the hierarchy, so hiding it also rules out a flight.
        box.toolTotals = tools.gameObject;

        // The reference is kept so that Claim can disable the button during a flight and Fill can
        // enable it again for the next gift.
        box.btnClaim = PromptCard.Button(card, "BtnClaim", "REWARD_COLLECT", 60, primary: true, holiday: false, box.Claim);
        return root.gameObject;
    }

    /// <summary>One received item: its icon, with the amount beneath when it is countable.</summary>
    private static GameObject BuildItem(RectTransform row, ResourceItem item)
    {
        var icon = UiKit.Image("Item", row, Color.white, item.sprite);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.sizeDelta = new Vector2(ItemSize, ItemSize);
        // The layout group spaces items by their preferred width, so this has to match the size
        // set just above.
        icon.gameObject.AddComponent<LayoutElement>().preferredWidth = ItemSize;
        var amount = UiKit.Label("Amount", icon.transform, "+" + item.quantity, HomeStyle.RowTitleSize, HomeStyle.Accent);
        amount.raycastTarget = false;
        // The top pivot hangs the label under the icon, from 8 to 72 units below its bottom edge.
        amount.rectTransform.Anchor(new Vector2(0.5f, 0), new Vector2(ItemSize + 60, 64), new Vector2(0, -8), new Vector2(0.5f, 1));
        amount.gameObject.SetActive(item.countable);
        return icon.gameObject;
    }

    /// <summary>A tool's disc with the player's total beside it: where a received tool flies to.</summary>
    private static (RectTransform disc, Text total) ToolTotal(RectTransform parent, string name, Sprite? icon, Vector2 at)
    {
        var disc = UiKit.Image(name, parent, HomeStyle.AccentSoft, PaletteSprites.Disc);
        disc.raycastTarget = false;
        disc.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(ToolSize, ToolSize), at);
        var image = UiKit.Image("Icon", disc.transform, Color.white, icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.Stretch(22, 22, 22, 22);
        var total = UiKit.Label("Total", disc.transform, "0", HomeStyle.BodySize, HomeStyle.Ink, TextAnchor.MiddleLeft);
        total.raycastTarget = false;
        // Measured from the disc's centre, the disc reaches 60 and the total spans 70 to 150. The
        // bucket pair at -160 therefore covers -220 to -10 and the wand pair at 80 covers 20 to
        // 230, inside the 480-wide group.
        total.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(80, 60), new Vector2(10, 0), new Vector2(0, 0.5f));
        return (disc.rectTransform, total);
    }

    private static RectTransform FlyingIcon(RectTransform card, string name, Sprite? icon)
    {
        var image = UiKit.Image(name, card, Color.white, icon);
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.rectTransform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(ItemSize, ItemSize));
        // Stays hidden until a flight starts; the effect's reset sets the start position.
        image.gameObject.SetActive(false);
        return image.rectTransform;
    }
}
