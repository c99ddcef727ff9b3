using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    /// <summary>
    /// The first-picture tutorial's painting rule: the tap and the first stroke move the tutorial on, and
    /// every touched cell takes its true colour whatever number is selected, so no wrong mark appears.
    /// </summary>
    public void PaintCellTutorial(int pixX, int pixY, Color color, Vector2 posMouse)
    {
        if (RepeatsStrokeCell(pixX, pixY)) return;
        preX = pixX;
        preY = pixY;
        var camera = GameController.instance?.mainCamera;
        var tutorial = TutorialSuggest.instance;
        if (camera != null && tutorial != null)
        {
            if (camera.tap && !camera.hold && !tutorial.finishTapTut)
            {
                tutorial.finishTapTut = true;
                StartCoroutine(Helper.StartAction(tutorial.FinishTapTut, TutorialSuggest.TapFinishDelaySeconds));
            }
            else if (camera.hold && TutorialSuggest.Running)
                StartCoroutine(Helper.StartAction(tutorial.FinishTut, TutorialSuggest.FinishDelaySeconds));
        }
        PaintTrueColor(pixX, pixY, color, colorsNumber[pixX, pixY], posMouse);
        resultTexture!.SetPixel(pixX, pixY, color);
        resultTexture.Apply();
        CheckModifications();
    }
}
