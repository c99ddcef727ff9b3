/*
 * Runs one collection tile: InitElement binds a collection and its representative picture, then
 * draws the thumbnail, progress, gift and name from them. A tap on the card passes the
 * collection's id to the panel given to InitElement. A tap on the gift either reports how many
 * pictures are left or records the reward, redraws the box and hands out the items. RefreshGift
 * decides whether the box shakes, and Update carries out the movement.
 */
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>One collection tile: first picture, name, completed-picture progress and the collection's gift box.</summary>
public sealed partial class CollectionElement : Component
{
    public const string GiftResourcePath = "Data/CollectionGift";
    public const string GiftPlacement = "collection_rewards";
    private const float ShakeDegrees = 8f;
    private const float ShakeSpeed = 14f;

    public PictureInfo? picture;
    public Collection? collection;
    public Image? rawImage;
    public Text? txtNameCollection;
    public Text? txtDisplayPaintedDevidedByCompletedPic;
    public Slider? collectionSlider;
    public Image? collectionGiftImage;
    public Sprite? closedCollectionGiftSprite;
    public Sprite? openedCollectionGiftSprite;
    public ResourceItemCollection resourceGift = new();
    public bool isBonus;
    /// <summary>The gift box wobbles while it waits to be opened.</summary>
    public bool isShaking;
    private PanelCollection? _panelCollection;
    /// <summary>
    /// Owned by this tile: destroyed when a newer texture replaces it and when the tile goes.
    /// </summary>
    private Texture2D? thumbnail;

    /// <summary>
    /// Needs the parts set by BuildLayout. The fields are stored first because ShowProgress and
    /// RefreshGift read collection without a null check.
    /// </summary>
    public void InitElement(PictureInfo representPicture, Collection collection, bool isBonus, PanelCollection panelCollection)
    {
        picture = representPicture;
        this.collection = collection;
        this.isBonus = isBonus;
        _panelCollection = panelCollection;
        gameObject.name = "Collection_" + collection.id;
        resourceGift = ResourceItemCollection.Load(GiftResourcePath);
        ShowThumbnail(representPicture);
        ShowProgress();
        RefreshGift();
        ShowName();
    }

    /// <summary>The collection's name in the current language.</summary>
    public void ShowName()
    {
        if (txtNameCollection != null && collection != null)
            txtNameCollection.text = (collection.name.Count == 0 ? LocalizationManager.Term(CategoryName.DefaultTerm) : CollectionName.Of(collection.name)).ToUpperInvariant();
    }

    /// <summary>
    /// Shows the finished image of a completed picture, else the player's current state, which is
    /// loaded first when it isn't in memory.
    /// </summary>
    private void ShowThumbnail(PictureInfo pic)
    {
        if (pic.CurrentData == null && !pic.Completed)
        {
            // The answer can come after the tile is gone, hence the destroyed check. When no data
            // is present the method isn't run again, so a failed load can't loop.
            pic.ReloadCurrentData(present => { if (present && !destroyed) ShowThumbnail(pic); });
            return;
        }
        // The old texture is released after a successful decode, so data that can't be decoded
        // leaves the present image in place.
        if (rawImage == null || !PictureTextures.TryDecode(pic.Completed ? pic.OriginalData : pic.CurrentData, out var texture)) return;
        thumbnail?.Destroy();
        thumbnail = texture;
        rawImage.sprite = new Sprite(texture);
        // A picture whose cell count equals the texture's area covers its whole rectangle and is
        // drawn to the edge: 20 by 20 with 400 cells gets no inset, with 399 it gets
        // ThumbnailInset. Negative ids, opened elsewhere as created pictures, get none either.
        var fills = pic.pixelCount == texture.width * texture.height || pic.id < 0;
        var inset = fills ? 0f : ElementLibrary.ThumbnailInset;
        rawImage.rectTransform.Stretch(inset, inset, inset, inset);
    }

    /// <summary>
    /// Three completed out of twelve give 0.25 and "3/12". The bonus collection counts against the
    /// bonus pictures claimed, not its own list. A total of zero is handled apart to avoid dividing
    /// by it.
    /// </summary>
    private void ShowProgress()
    {
        var completed = collection!.CompletedPicture;
        var total = isBonus ? GameData.BonusPicturesClaimed.Count : collection.pictures.Length;
        var value = total == 0 ? 0f : (float)completed / total;
        if (collectionSlider != null) collectionSlider.value = value;
        if (txtDisplayPaintedDevidedByCompletedPic != null) txtDisplayPaintedDevidedByCompletedPic.text = total == 0 ? "0/0" : completed + "/" + total;
    }

    /// <summary>
    /// Compares with the collection's own list, which isn't the total of a bonus tile; both callers
    /// rule out isBonus before asking.
    /// </summary>
    private bool AllCompleted => collection!.CompletedPicture >= collection.pictures.Length;

    private void RefreshGift()
    {
        if (collectionGiftImage == null) return;
        collectionGiftImage.gameObject.SetActive(!isBonus);
        var received = collection!.IsReceiveReward;
        collectionGiftImage.sprite = received ? openedCollectionGiftSprite : closedCollectionGiftSprite;
        isShaking = !isBonus && !received && AllCompleted;
        // Sets the box upright again, since Update stops turning it and would leave it at its last
        // angle.
        if (!isShaking) collectionGiftImage.rectTransform.localEulerAngles = Vector3.Zero;
    }

    /// <summary>
    /// Unscaled time keeps the box moving while the game's time scale is zero; it swings 8 degrees
    /// to either side, about twice a second.
    /// </summary>
    protected override void Update()
    {
        if (isShaking && collectionGiftImage != null)
            collectionGiftImage.rectTransform.localEulerAngles = new Vector3(0, 0, ShakeDegrees * MathF.Sin(Time.unscaledTime * ShakeSpeed));
    }

    /// <summary>The tile's tap: every access class opens directly.</summary>
    public void AccessCollection()
    {
        // The negated pattern also matches null, so a tile without a collection returns here.
        if (collection is not { type: >= CollectionType.Type0 and <= CollectionType.Type2 }) return;
        ShowCollection();
    }

    /// <summary>
    /// The collection kept in GameData is what a library cell later reads to record where a picture
    /// was opened from.
    /// </summary>
    public void ShowCollection()
    {
        _panelCollection?.ShowAllPictureInCollecion(collection!.id);
        GameData.curCollection = collection;
    }

    public const string GiftLeftOneTerm = "COLLECTION_GIFT_LEFT_ONE", GiftLeftTerm = "COLLECTION_GIFT_LEFT";

    /// <summary>
    /// The gift box: once every picture is completed, its items are granted and shown, once; before that a
    /// tap says how many pictures are still to paint.
    /// </summary>
    public void ClaimGiftCollection()
    {
        if (collection == null || isBonus || collection.IsReceiveReward) return;
        if (!AllCompleted)
        {
            // With 12 pictures and 9 completed, left is 3 and goes into the plural text; exactly 1
            // has a term of its own.
            var left = collection.pictures.Length - collection.CompletedPicture;
            Toast.Show(left == 1 ? LocalizationManager.Term(GiftLeftOneTerm) : LocalizationManager.Format(GiftLeftTerm, left));
            return;
        }
        // The reward is recorded before anything is shown or granted, so a further tap stops at
        // the first check. RefreshGift has to follow, because it reads the received state again.
        collection.ReceiveCollectionReward();
        RefreshGift();
        PopupReciveGift.Setup(resourceGift.items).Show();
        // The popup gets the full item list, while the grant takes the countable items.
        GameData.ClaimResourceItems(GiftPlacement, resourceGift.items.Where(i => i.countable));
        Log.Info($"Collection {collection.id} gift opened");
    }

    protected override void OnDestroy() => thumbnail?.Destroy();
}
