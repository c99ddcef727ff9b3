using Tessella.Engine;
using Tessella.Home;
using Tessella.Tests.Shell;

namespace Tessella.Tests.Home;

/// <summary>A fresh game over a <see cref="HomeCatalogue"/>, launched and stepped until the library shows its rows.</summary>
public sealed class HomeGame : IDisposable
{
    public const string LibraryPath = "GamePlay/MainMenu/Panels/PanelLibrary";
    public const string LibraryContent = LibraryPath + "/Viewport/Content";

    public HomeGame(int[] counts, int[]? surpriseIds = null, Dictionary<string, string>? firstCategoryNames = null, string? language = null,
        (int Id, int Count)[]? collections = null, string? bannerList = null, (int width, int height)? window = null,
        string? dataFolder = null, Action? beforeLaunch = null)
    {
        Catalogue = new HomeCatalogue(counts, surpriseIds, firstCategoryNames, collections, bannerList);
        var (width, height) = window ?? (540, 960);
        State = new FreshGameState(dataFolder, width, height);
        LocalizationManager.Reset();
        if (language != null) LocalizationManager.CurrentLanguageCode = language;
        beforeLaunch?.Invoke();
        SceneManager.LoadScene(GameStartup.FirstScene);
        State.StepUntil(() => CategoryList.instane is { isLive: true } && CategoryList.instane.total == counts.Length && CategoryList.instane.RowOf(0) != null, 20000);
        State.StepUntil(() => CategoryList.instane!.BoundRows().SelectMany(r => r.gameObject.GetComponentsInChildren<ElementLibrary>()).All(c => !c.thumbnailLoading), 2000);
        State.Step(2);
    }

    public HomeCatalogue Catalogue { get; }
    public FreshGameState State { get; }
    public TestHost Host => State.Host;
    public UIMainManager Main => UIMainManager.instance!;
    public CategoryList Library => CategoryList.instane!;

    /// <summary>The row of category index; it must be in the scene.</summary>
    public ElementCategory Row(int index) => Library.RowOf(index) ?? throw new InvalidOperationException($"row {index} is not in the scene");

    /// <summary>Where the laid-out picture cards lie on screen; only those inside <paramref name="under"/> when it is given.</summary>
    public List<Rect> ShownCards(Transform? under = null) => [.. Host.LaidOutControls()
        .Select(c => c.control.GetComponent<ElementLibrary>()).OfType<ElementLibrary>()
        .Where(card => under == null || card.transform.IsChildOf(under)).Select(card => card.rectTransform.screenRect)];

    /// <summary>Whether a bound cell shows its own picture's thumbnail (or rightly none: empty slot, covered surprise).</summary>
    public static bool ThumbnailShown(ElementLibrary cell) =>
        !cell.gameObject.activeInHierarchy || cell.picture == null || cell.btn is { interactable: false } || cell.imgQuest is { gameObject.active: true }
        || cell.rawImage is { enabled: true, sprite: not null } && cell.current is { isDestroyed: false };

    /// <summary>The screen point over the centre of cell (x, y) of the open board, through the board camera.</summary>
    public static Vector2 BoardPointOf(int x, int y)
    {
        var board = Tessella.Board.InitNumberColoring.instance!;
        // Maps a cell centre to the board's local range of -1 to 1: on a board 10 cells wide, x =
        // 0 gives 0.5 / 10 * 2 - 1 = -0.9 and x = 9 gives 0.9.
        var local = new Vector3((x + 0.5f) / board.m_width * 2 - 1, (y + 0.5f) / board.m_height * 2 - 1, 0);
        var screen = Tessella.Board.GameController.instance!.mainCamera.mainCamera.WorldToScreenPoint(board.transform.TransformPoint(local));
        return new Vector2(screen.X, screen.Y);
    }

    public void Dispose()
    {
        State.Dispose();
        Catalogue.Dispose();
        LocalizationManager.Reset();
    }
}
