/*
 * Builds one collection tile as a card with the thumbnail on the left, the gift box on the right
 * and the name, progress text and bar between them. BuildLayout wires the card's button to
 * AccessCollection and the gift's to ClaimGiftCollection, and stores the parts in fields. The
 * texts stay empty and the bar unset until InitElement binds a collection.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;

namespace Tessella.Home;

public sealed partial class CollectionElement
{
    public const float TileHeight = 320f;
    private const float ThumbnailSize = 260f;
    /// <summary>
    /// The thumbnail frame covers 30 to 290 from the left edge, which leaves a gap of 40 before the
    /// text.
    /// </summary>
    private const float TextLeft = 330f;
    private const float GiftSize = 150f;
    /// <summary>
    /// The gift box covers 30 to 180 from the right edge; 150 + 60 = 210 keeps the text and the bar
    /// 30 clear of it.
    /// </summary>
    private const float TextRight = GiftSize + 60f;

    /// <summary>A tile card: thumbnail, name, progress and gift box; the card opens the collection, the box its gift.</summary>
    public static CollectionElement BuildLayout(RectTransform parent)
    {
        var card = Card.Build("Collection", parent);
        card.rectTransform.sizeDelta = new Vector2(0, TileHeight);
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = TileHeight;
        var tile = card.gameObject.AddComponent<CollectionElement>();
        card.gameObject.AddComponent<Button>().onClick.AddListener(tile.AccessCollection);
        var rect = card.rectTransform;

        var frame = UiKit.Image("Frame", rect, HomeStyle.Background, RoundedSprite.Sliced(HomeStyle.CardRadius), ImageType.Sliced);
        // Raycasts are off here and on the thumbnail, texts and bar, so a tap on them reaches the
        // card's button. The gift image keeps its own because it has a button of its own.
        frame.raycastTarget = false;
        frame.rectTransform.Anchor(new Vector2(0, 0.5f), new Vector2(ThumbnailSize), new Vector2(30, 0));
        tile.rawImage = UiKit.Image("Thumbnail", frame.rectTransform, Color.white);
        // Point sampling keeps the pixel edges sharp when a small picture is enlarged.
        tile.rawImage.pointSampled = true;
        tile.rawImage.preserveAspect = true;
        tile.rawImage.raycastTarget = false;
        tile.rawImage.rectTransform.Stretch();

        tile.txtNameCollection = TopLine(rect, "Name", HomeStyle.RowTitleSize, HomeStyle.Ink, top: 50, height: 70);
        tile.txtDisplayPaintedDevidedByCompletedPic = TopLine(rect, "Progress", HomeStyle.BodySize, HomeStyle.InkSoft, top: 130, height: 60);

        var track = UiKit.Image("Slider", rect, HomeStyle.ProgressTrack, RoundedSprite.Sliced(12), ImageType.Sliced);
        track.raycastTarget = false;
        track.rectTransform.anchorMin = Vector2.Zero;
        track.rectTransform.anchorMax = new Vector2(1, 0);
        // The bar covers 70 to 96 from the bottom, which is 224 to 250 from the top of a 320 tile
        // and so below the progress line, which ends at 190.
        track.rectTransform.offsetMin = new Vector2(TextLeft, 70);
        track.rectTransform.offsetMax = new Vector2(-TextRight, 96);
        var fill = UiKit.Image("Fill", track.rectTransform, HomeStyle.Progress, RoundedSprite.Sliced(12), ImageType.Sliced);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        tile.collectionSlider = track.gameObject.AddComponent<Slider>();
        // The slider is a display: ShowProgress writes its value, from 0 to 1, and the player
        // can't drag it.
        tile.collectionSlider.interactable = false;
        tile.collectionSlider.fillRect = fill.rectTransform;

        tile.closedCollectionGiftSprite = HomeIcons.Get(RewardIcons.GiftClosed);
        tile.openedCollectionGiftSprite = HomeIcons.Get(RewardIcons.GiftOpened);
        tile.collectionGiftImage = UiKit.Image("Gift", rect, Color.white, tile.closedCollectionGiftSprite);
        tile.collectionGiftImage.preserveAspect = true;
        tile.collectionGiftImage.rectTransform.Anchor(new Vector2(1, 0.5f), new Vector2(GiftSize), new Vector2(-30, 0));
        // With its own button, a tap on the box claims the gift instead of opening the collection.
        tile.collectionGiftImage.gameObject.AddComponent<Button>().onClick.AddListener(tile.ClaimGiftCollection);
        return tile;
    }

    /// <summary>A left-aligned line between the thumbnail and the gift box, at a distance from the top.</summary>
    private static Text TopLine(RectTransform parent, string name, int size, Color color, float top, float height)
    {
        var text = UiKit.Label(name, parent, "", size, color, TextAnchor.MiddleLeft);
        text.raycastTarget = false;
        text.rectTransform.anchorMin = new Vector2(0, 1);
        text.rectTransform.anchorMax = Vector2.One;
        // Offsets run downwards as negative values from the top edge: top 50 and height 70 give
        // -120 for the lower edge and -50 for the upper one.
        text.rectTransform.offsetMin = new Vector2(TextLeft, -top - height);
        text.rectTransform.offsetMax = new Vector2(-TextRight, -top);
        return text;
    }
}
