using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>The strip of palette buttons, the selection marker and the progress widgets.</summary>
public sealed partial class BtnColorController
{
    /// <summary>The scrolling content that holds the buttons.</summary>
    public Transform? contentBtn;
    /// <summary>The buttons, index = number − 1; finished ones stay (hidden) so indices keep matching numbers.</summary>
    public readonly List<BtnColorNumber> lstBtnNumber = [];
    /// <summary>The selection marker, a single object moved onto the selected button.</summary>
    public GameObject? choice;
    /// <summary>Where the marker waits while the buttons are rebuilt.</summary>
    public Transform? parentImgChoice;
    public Image? uiProcess;
    public Text? txtPercentLabel;

    protected override void OnEnable()
    {
        if (contentBtn != null) contentBtn.localPosition = Vector3.Zero;
    }

    /// <summary>(Re)builds the strip and selects the lowest unfinished number.</summary>
    public void ShowButton()
    {
        SetUIProgress();
        if (contentBtn != null && lstBtnNumber.Count > 0)
        {
            if (choice != null && parentImgChoice != null) choice.transform.SetParent(parentImgChoice, false);
            foreach (var button in lstBtnNumber) GameObject.DestroyImmediate(button.gameObject);
        }
        lstBtnNumber.Clear();
        var board = Board;
        GameData.selectedNumber = board.GetSelectedNumber();
        GameData.selectedColor = board.m_colors.Count >= GameData.selectedNumber ? board.m_colors[GameData.selectedNumber - 1] : Color.white;
        if (contentBtn == null) return;
        for (var n = 1; n <= board.m_colors.Count; n++)
        {
            var button = BtnColorNumber.Create(contentBtn);
            button.InitBtn(n, board.m_colors[n - 1], choice);
            lstBtnNumber.Add(button);
            if (n == GameData.selectedNumber) button.OnClick();
        }
    }

    public void HideChoiceMarker()
    {
        choiceMarkerShown = false;
        choice?.SetActive(false);
    }

    private void MoveChoiceTo(int number)
    {
        if (choice == null || number < 1 || number > lstBtnNumber.Count) return;
        choice.transform.SetParent(lstBtnNumber[number - 1].posChoiced, false);
        choice.transform.localPosition = Vector3.Zero;
    }

    private void ShowProgress()
    {
        if (uiProcess != null) uiProcess.fillAmount = progress;
        if (txtPercentLabel != null) txtPercentLabel.text = txtPercent;
    }
}
