using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The palette controller's progress side: overall progress after every painted cell, the move of the
/// selection to a number, and the completion it detects. The strip of buttons builds on this.
/// </summary>
public sealed partial class BtnColorController : Component
{
    public const int ToolHintPercent = 50;

    public static BtnColorController? instance { get; private set; }

    /// <summary>Overall painted fraction shown by the progress widgets.</summary>
    public float progress { get; private set; }
    /// <summary>The whole percentage, truncated, followed by "%".</summary>
    public string txtPercent { get; private set; } = "0%";
    public bool choiceMarkerShown { get; private set; } = true;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static InitNumberColoring Board => InitNumberColoring.instance ?? throw new InvalidOperationException("no board");

    public void SetUIProgress()
    {
        progress = Board.Progress;
        txtPercent = Percent(progress) + "%";
        ShowProgress();
    }

    public static int Percent(float progress) => (int)(progress * 100);

    /// <summary>Progress after painting; at 100 % the picture is complete.</summary>
    public void UpdateUIProcess()
    {
        SetUIProgress();
        var percent = Percent(progress);
        if (percent > ToolHintPercent) UIGamePlay.instance?.SuggestUseItem();
        var controller = GameController.instance;
        if (percent < 100 || controller == null || controller.isGameComplete) return;
        var pic = GameData.curPic!;
        pic.Completed = true;
        GameData.CountPicCompleteOneDay++;
        GameData.CountPicComplete++;
        GameData.JustFinishedPainting = true;
        GameComplete();
    }

    public void SetBtnChoice(int selectedNumber)
    {
        var board = Board;
        GameData.selectedNumber = selectedNumber;
        if (selectedNumber >= 1 && selectedNumber <= board.m_colors.Count) GameData.selectedColor = board.m_colors[selectedNumber - 1];
        MoveChoiceTo(selectedNumber);
        Log.Info($"Number {selectedNumber} selected");
    }

    public void ShowChoiceMarker()
    {
        choiceMarkerShown = true;
        choice?.SetActive(true);
    }
}
