using Tessella.Board;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Tests.Board;

/// <summary>A board fixture with the gameplay screen built over it, driven through the real event system.</summary>
internal sealed class GameplayFixture : IDisposable
{
    public BoardFixture Board { get; }

    /// <summary>A fresh install, or a restart over the data folder of an earlier run.</summary>
    public GameplayFixture(string? dataPath = null) => Board = new BoardFixture(dataPath);
    public TestHost Host => Board.Host;
    public MainCamera Camera => Board.Controller.mainCamera;
    public BtnColorController Palette => Board.Controller.btnColorController;
    public ItemManager Tools => Board.Controller.itemController;
    public UIGamePlay Screen { get; private set; } = null!;

    /// <summary>Opens the picture, then adds the screen and rebuilds the palette strip into it; a returning player unless <paramref name="firstPicture"/>.</summary>
    public void Open(int id, params string[] rows) => Open(id, firstPicture: false, rows);

    public void Open(int id, bool firstPicture, params string[] rows)
    {
        GameData.newTutorial = firstPicture;
        GameData.newPlayer = firstPicture;
        Board.Open(id, rows);
        Screen = UIGamePlay.BuildLayout(Board.Root);
        // As when the board is opened on its own: the back key's rule sits on the root.
        if (Board.Root!.GetComponent<BackNavigation>() == null) Board.Root.AddComponent<BackNavigation>();
        Palette.ShowButton();
        Host.StepFrames(2);
    }

    /// <summary>Presses a palette button with the pointer, as a player does.</summary>
    public void PressNumber(int number) => Host.ClickButton(Palette.lstBtnNumber[number - 1].gameObject);

    /// <summary>Presses a tool's button with the pointer.</summary>
    public void PressTool(string tool) => Host.ClickButton(tool switch
    {
        ItemManager.Bucket => Tools.bucket!,
        ItemManager.Magic => Tools.magic!,
        ItemManager.Diamond => Tools.diamond!,
        _ => Board.Board.itemLightUp!,
    });

    public float ViewSize => Camera.mainCamera.orthographicSize;

    public void SetView(float size, Vector3? position = null)
    {
        Camera.UpdateOrthographicSize(size);
        if (position is { } p) Camera.mainCamera.transform.position = p;
        Host.StepFrames();
    }

    /// <summary>Number 1 is 'r' (6 cells), 2 is 'g' (4 cells), 3 is 'b' (2 cells).</summary>
    public static readonly string[] ThreeNumbers = ["rrrgg", "rrrgg", "bb..."];

    /// <summary>The three-number picture with number 1 painted before it opens.</summary>
    public static GameplayFixture OpenWithRedDone(int id)
    {
        var fx = new GameplayFixture();
        var history = Tessella.Store.DataContainer.Instance.HistoryForPictureId(id);
        for (var x = 0; x < 3; x++)
            for (var y = 1; y < 3; y++) history.AddStep(x, y);
        fx.Open(id, ThreeNumbers);
        return fx;
    }

    /// <summary>Rows of one colour letter repeated, for pictures of a given size.</summary>
    public static string[] Filled(int width, int height, Func<int, int, char> letter) =>
        Enumerable.Range(0, height).Select(row => new string(Enumerable.Range(0, width).Select(x => letter(x, height - 1 - row)).ToArray())).ToArray();

    public void Dispose() => Board.Dispose();
}
