/*
 * Opens one picture on a headless board and checks that the compositor's single material mirrors
 * the board's layers. Each phase changes the zoom, highlight, colour vision or glitter, steps the
 * host so the change reaches the material, and reads its properties again. The phases share one
 * fixture and run in order, each starting from the state the last one left.
 */
using Tessella.Board;
using Tessella.Engine;

namespace Tessella.Tests.Board;

/// <summary>The one pass draws what the layers say: their zoom state, the shown mark, the colour-vision aid, glitter.</summary>
public class BoardCompositorTests
{
    [Fact]
    public void The_pass_follows_the_layers_and_only_it_draws_until_glitter_brings_the_result_back()
    {
        using var f = new BoardFixture();
        // Wide enough that the opening view's cells are too small to read.
        var row = new string('r', 100) + new string('g', 100);
        f.Open(9301, row, row);
        var board = f.Board;
        var cells = board.GetComponent<BoardCompositor>()!.cells;
        var one = cells.material;
        Assert.True(cells.isActiveAndEnabled);
        Assert.Same(board.indexTexture, one.mainTexture);
        Assert.Same(board.resultTexture, one.GetTexture(BoardCompositor.ResultProperty));
        Assert.Same(board.backgroundTexture, one.GetTexture(BoardCompositor.BackgroundProperty));
        // No layer but the pass draws itself.
        var drawn = board.gameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.isActiveAndEnabled).ToList();
        // Renderers from the surprise cover's queue upwards are left out; below it, the
        // compositor's cells must be the only active renderer.
        Assert.Equal([cells], drawn.Where(r => r.material.renderQueue < GameController.SurpriseCoverQueue));

        // Far: gray over the digits (hidden); close: digits over the faded gray.
        var camera = f.Controller.mainCamera;
        var labelsUnder = new List<float>();
        foreach (var size in new[] { camera.maxOrthographicSize, camera.minOrthographicSize })
        {
            camera.UpdateOrthographicSize(size);
            f.Host.StepFrames();
            // Computed after the step from the camera's present zoom, so the expectation follows
            // the view reached and not the size asked for.
            var state = ZoomLayerState.For(board.CellPixels(camera.mainCamera), camera.ZoomLevel, surprise: false);
            Assert.Equal(state.GrayAlpha, one.GetFloat(BoardCompositor.GrayAlphaProperty));
            Assert.Equal(state.GridAlpha, one.GetFloat(BoardCompositor.GridAlphaProperty));
            Assert.Equal(state.LabelAlpha, one.GetFloat(BoardCompositor.LabelAlphaProperty));
            Assert.Equal(state.GrayCoverUnderLabels, one.GetFloat(InitNumberColoring.GrayCoverProperty));
            Assert.Equal(state.GrayQueue > ZoomLayerState.LabelQueue ? 1 : 0, one.GetFloat(BoardCompositor.LabelsUnderProperty));
            labelsUnder.Add(one.GetFloat(BoardCompositor.LabelsUnderProperty));
        }
        // The loop takes the largest size first, so 1 is the far view and 0 the close one. The
        // comparisons above would also hold if the order of digits and gray did not change between
        // them.
        Assert.Equal([1f, 0f], labelsUnder);

        board.ShowHighlight(false);
        f.Host.StepFrames();
        Assert.Equal(0, one.GetFloat(BoardCompositor.MarkShownProperty));
        board.ShowHighlight(true);
        board.SetHighLight(2);
        ColourVisionAid.SetVision(ColourVision.Protanopia);
        f.Host.StepFrames();
        Assert.Equal((1f, 2f), (one.GetFloat(BoardCompositor.MarkShownProperty), one.GetFloat(InitNumberColoring.SelectedProperty)));
        Assert.True(one.IsKeywordEnabled(InitNumberColoring.ColourVisionAidKeyword));
        Assert.Same(ColourPatterns.Atlas, one.GetTexture(InitNumberColoring.PatternsProperty));
        // The vision is set through a static call, outside the fixture, so it is switched off
        // before other tests run.
        ColourVisionAid.SetVision(ColourVision.Off);

        // Glitter hands the result to its own renderer, so that renderer and the pass's result
        // flag must switch in opposite directions.
        board.glitterController.GlitterEnabled = true;
        f.Host.StepFrames();
        Assert.True(board.m_resRenderer.isActiveAndEnabled);
        Assert.Equal(0, one.GetFloat(BoardCompositor.ResultShownProperty));
        board.glitterController.GlitterEnabled = false;
        f.Host.StepFrames();
        Assert.False(board.m_resRenderer.isActiveAndEnabled);
        Assert.Equal(1, one.GetFloat(BoardCompositor.ResultShownProperty));
    }
}
