using Tessella.Engine;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Home;

/// <summary>
/// The Collections panel: a hub leading to the tiles of every collection, the picture grid of one
/// collection (the bonus one lists only claimed pictures) and the timed collection.
/// </summary>
public sealed partial class PanelCollection : Component
{
    public const int BonusCollectionId = 105;
    public const string AllThemes = "AllThemes", AllPictureInThemes = "AllPictureInThemes", TimedThemes = "TimedThemes";

    public GameObject? mainView, allCollectionView, pictureView, timedView;
    public RectTransform? rectAllCollection, rectAllPictureInOneCollection;
    public Text? headerTextBanner;
    /// <summary>Says how bonus pictures arrive, on the bonus page while it has none.</summary>
    public GameObject? bonusHint;
    public readonly Dictionary<string, GameObject> buttonScreenClosed = [];
    public List<Collection> collections = [];
    public readonly List<CollectionElement> tiles = [];
    public readonly List<ElementLibrary> cells = [];

    private static Collection? Open => GameData.curCollection;

    protected override void Awake() => LocalizationManager.OnLocalize += Relocalize;

    protected override void OnDestroy() => LocalizationManager.OnLocalize -= Relocalize;

    private void Relocalize()
    {
        ResetHeader();
        foreach (var tile in tiles) tile.ShowName();
    }

    protected override void OnEnable()
    {
        collections = [.. DataContainer.Instance.getCollectionDictionary().Values];
        RebuildTiles();
        if (Open != null && pictureView is { active: true }) RebuildGrid(Open);
        ResetHeader();
    }

    protected override void OnDisable()
    {
        DestroyAll(tiles);
        DestroyAll(cells);
    }

    /// <summary>Back closes the innermost open view; false at the hub, where there is none.</summary>
    public bool Back()
    {
        if (CollectionController.instance is { panelLock.active: true } timed) timed.ClosePanelLock();
        else if (pictureView is { active: true }) CloseAllPictureInOneCollecion();
        else if (timedView is { active: true }) CloseTimedCollection();
        else if (allCollectionView is { active: true }) CloseAllCollection();
        else return false;
        return true;
    }

    public void ShowAllCollection()
    {
        SetView(allCollectionView, AllThemes, true);
        RebuildTiles();
        ResetHeader();
    }

    public void CloseAllCollection() => CloseView(allCollectionView, AllThemes);

    /// <summary>The picture grid of one collection; an id the store does not have opens nothing.</summary>
    public void ShowAllPictureInCollecion(int collecionId)
    {
        var collection = collections.FirstOrDefault(c => c.id == collecionId);
        if (collection == null)
        {
            Log.Warning($"Collection {collecionId} is not in the catalogue");
            return;
        }
        GameData.curCollection = collection;
        SetView(pictureView, AllPictureInThemes, true);
        ResetHeader();
        RebuildTiles();
        RebuildGrid(collection);
    }

    public void CloseAllPictureInOneCollecion()
    {
        CloseView(pictureView, AllPictureInThemes);
        DestroyAll(cells);
    }

    public void ShowAllBonus() => ShowAllPictureInCollecion(BonusCollectionId);

    /// <summary>The chain of the timed collection.</summary>
    public void ShowTimedCollection()
    {
        GameData.curCollection = DataContainer.Instance.GetCollectionById(CollectionController.TimedCollectionId);
        SetView(timedView, TimedThemes, true);
        ResetHeader();
    }

    public void CloseTimedCollection() => CloseView(timedView, TimedThemes);

    /// <summary>Acts as a tap on the tile whose first picture belongs to that category; nothing when none does.</summary>
    public void AccessCollectionById(int collectionId) =>
        tiles.FirstOrDefault(t => t.picture?.category_id == collectionId)?.AccessCollection();

    public const string HubTitleTerm = "COLLECTIONS", AllTitleTerm = "ALL_COLLECTIONS", BonusTitleTerm = "BONUS_PICTURES", TimedTitleTerm = "TIMED_TITLE";

    /// <summary>The header names the view shown: a collection's page its name, the other views their own title.</summary>
    private string HeaderText()
    {
        if (pictureView is { active: true } && Open is { } open)
            return open.isBonus == 1 ? LocalizationManager.Term(BonusTitleTerm) : CollectionName.Of(open.name);
        if (timedView is { active: true }) return LocalizationManager.Term(TimedTitleTerm);
        if (allCollectionView is { active: true }) return LocalizationManager.Term(AllTitleTerm);
        return LocalizationManager.Term(HubTitleTerm);
    }

    private void CloseView(GameObject? view, string button)
    {
        SetView(view, button, false);
        RebuildTiles();
        ResetHeader();
    }

    private void SetView(GameObject? view, string button, bool shown)
    {
        view?.SetActive(shown);
        if (buttonScreenClosed.TryGetValue(button, out var close)) close.SetActive(shown);
    }

    private void ResetHeader()
    {
        if (headerTextBanner != null) headerTextBanner.text = HeaderText();
    }

    private void RebuildTiles()
    {
        DestroyAll(tiles);
        if (rectAllCollection == null) return;
        foreach (var collection in collections)
        {
            if (collection.pictures.Length == 0) continue;
            var tile = CollectionElement.BuildLayout(rectAllCollection);
            tile.InitElement(collection.pictures[0], collection, collection.isBonus == 1, this);
            tiles.Add(tile);
        }
    }

    private void RebuildGrid(Collection collection)
    {
        DestroyAll(cells);
        if (rectAllPictureInOneCollection == null) return;
        foreach (var picture in PicturesShown(collection))
        {
            var cell = ElementLibrary.BuildLayout("Picture_" + picture.id, rectAllPictureInOneCollection);
            cell.InitElement(picture);
            cells.Add(cell);
        }
        bonusHint?.SetActive(collection.isBonus == 1 && cells.Count == 0);
    }

    /// <summary>Every picture in order; for the bonus collection only the claimed ones, in claim order.</summary>
    public static IEnumerable<PictureInfo> PicturesShown(Collection collection)
    {
        if (collection.isBonus != 1) return collection.pictures;
        return GameData.BonusPicturesClaimed
            .Select(id => collection.pictures.FirstOrDefault(p => p.id == id))
            .OfType<PictureInfo>();
    }

    /// <summary>Where a picture opened from a collection says it came from.</summary>
    public static string Location(Collection collection) => $"collection_{collection.id}_{CollectionName.Resolve(collection.name, "en")}";

    private static void DestroyAll<T>(List<T> items) where T : Component
    {
        foreach (var item in items) GameObject.Destroy(item.gameObject);
        items.Clear();
    }
}
