using Tessella.Board;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Tests.Board;

/// <summary>
/// A headless game with the gameplay board built and a small picture opened on it. Pictures are drawn
/// as text rows, top row first: '.' is opaque white background, ' ' transparent, letters are colours.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public static readonly Color32 Gray = new(128, 128, 128, 255);

    public static readonly Dictionary<char, Color32> Palette = new()
    {
        ['.'] = new(255, 255, 255, 255),
        [' '] = new(0, 0, 0, 0),
        ['r'] = new(200, 0, 0, 255),
        ['g'] = new(0, 200, 0, 255),
        ['b'] = new(0, 0, 200, 255),
        ['y'] = new(200, 200, 0, 255),
        // A cell whose colour is the gray of unpainted cells, as in a picture drawn in grays.
        ['k'] = Gray,
        ['c'] = new(0, 200, 200, 255),
        ['m'] = new(200, 0, 200, 255),
        ['o'] = new(230, 120, 0, 255),
        ['p'] = new(120, 0, 230, 255),
    };


    public TestHost Host { get; }
    /// <summary>The names of the sounds played so far.</summary>
    public IEnumerable<string> Sounds => Host.Backend.Sounds.Played.Select(p => p.sound);
    public GameObject Root { get; private set; } = null!;
    public PictureInfo Picture { get; private set; } = null!;
    public InitNumberColoring Board => InitNumberColoring.instance!;
    public GameController Controller => GameController.instance!;

    public BoardFixture(string? dataPath = null)
    {
        Host = new TestHost(dataPath);
        RemoteConfigManager.InitializeRemoteConfig();
        DataContainer.Reset();
        DataContainer.EnsureDirectoriesCreated();
        EventDispatcher.Instance.Clear();
    }

    /// <summary>Decodes the rows into the two images, builds the board and activates it.</summary>
    public void Open(int id, params string[] rows) => Open(id, AppQuality.Low, rows);

    public void Open(int id, AppQuality quality, params string[] rows)
    {
        var (original, current) = Images(rows);
        Picture = DataContainer.Instance.GetPictureInfoById(id) ?? new PictureInfo { id = id, category_id = 5, regions = 3, pixelCount = 4, colorCount = 2 };
        GameData.curPic = Picture;
        GameData.keyImageChoice = id;
        GameData.CurColorTexture = original;
        GameData.curGrayTexture = LoadCurrent(id) ?? current;
        GameData.item = "";
        Root ??= GameController.BuildLayout();
        Root.transform.Find(GameController.BoardRootName)!.gameObject.SetActive(true);
        Root.GetComponentInChildren<InitNumberColoring>(includeInactive: true)!.qualityOverride = quality;
        Root.SetActive(true);
        Host.StepUntil(BoardReady, BoardSetUpFrames, "the board set-up");
    }

    private const int BoardSetUpFrames = 5000;

    /// <summary>The walk over every cell runs on a worker: each frame waited gives it a millisecond, as a busy machine needs.</summary>
    private static bool BoardReady()
    {
        if (InitNumberColoring.instance?.loadSuccess == true) return true;
        Thread.Sleep(1);
        return false;
    }

    /// <summary>The progress image saved by an earlier visit, decoded as the home screen would.</summary>
    private static Texture2D? LoadCurrent(int id)
    {
        var path = DataContainer.CurrentPathForId(id);
        return File.Exists(path) ? Tessella.Store.Helper.CreateTextureFromBytes(File.ReadAllBytes(path)) : null;
    }

    public static (Texture2D original, Texture2D current) Images(string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var original = new Texture2D(w, h) { filterMode = FilterMode.Point };
        var current = new Texture2D(w, h) { filterMode = FilterMode.Point };
        for (var row = 0; row < h; row++)
            for (var x = 0; x < w; x++)
            {
                var c = Palette[rows[row][x]];
                var y = h - 1 - row;
                original.SetPixel32(x, y, c);
                current.SetPixel32(x, y, c == Palette['.'] ? c : Gray);
            }
        return (original, current);
    }

    /// <summary>The screen point over the centre of cell (x, y) through the board camera.</summary>
    public Vector2 ScreenPointOf(int x, int y)
    {
        var board = Board.transform;
        var local = new Vector3((x + 0.5f) / Board.m_width * 2 - 1, (y + 0.5f) / Board.m_height * 2 - 1, 0);
        var world = board.TransformPoint(local);
        var screen = Controller.mainCamera.mainCamera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void Select(int number)
    {
        GameData.selectedNumber = number;
        GameData.selectedColor = Board.m_colors[number - 1];
    }

    public void Tap(int x, int y) => Board.TryClickPixel(ScreenPointOf(x, y));

    public Color32 ResultAt(int x, int y) => Board.resultTexture!.GetPixel32(x, y);

    public void Dispose()
    {
        GameData.curPic = null;
        GameData.CurColorTexture = null;
        GameData.curGrayTexture = null;
        Host.Dispose();
        // Leaving saves the picture in the background; a test that deletes the data folder next must not race it.
        if (!Tessella.Store.AtomicFileWriter.WaitForPendingWrites(TimeSpan.FromSeconds(30))) throw new TimeoutException("background saves did not end");
    }
}
