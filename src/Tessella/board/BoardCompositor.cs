using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// Draws the whole board in one pass (gray and grid, the selection mark, the digits, the painted result and
/// the background): each frame it copies the layers' uniforms, textures and keywords, which the zoom, the
/// selection and the colour-vision choice keep setting, into the one material. The layers stay the record
/// of what is shown (a layer whose object is inactive is left out) but never draw themselves: on a
/// software renderer every full-screen layer costs a pass. Only with glitter on does the painted result
/// draw again over the pass, as its own glittering layer.
/// </summary>
public sealed class BoardCompositor : Component
{
    public const string ShaderName = "Board/Cells";
    public const string GrayAlphaProperty = "_GrayAlpha";
    public const string GridAlphaProperty = "_GridAlpha";
    public const string GridLinesProperty = "_GridLines";
    public const string MarkShownProperty = "_MarkShown";
    public const string MarkAlphaProperty = "_MarkAlpha";
    public const string LabelAlphaProperty = "_LabelAlpha";
    public const string LabelColorProperty = "_LabelColor";
    public const string LabelsUnderProperty = "_LabelsUnder";
    public const string ResultProperty = "_Result";
    public const string BackgroundProperty = "_Background";
    public const string ResultShownProperty = "_ResultShown";

    public InitNumberColoring board = null!;
    public MeshRenderer cells = null!;

    private static readonly string[] MarkCopies =
    [
        InitNumberColoring.SelectedProperty, InitNumberColoring.SelectedColorProperty, InitNumberColoring.SelectedDarkProperty,
        InitNumberColoring.PulseProperty, InitNumberColoring.FoundProperty, InitNumberColoring.PatternProperty,
    ];

    private static readonly string[] LabelCopies =
    [
        InitNumberColoring.GlyphSizeProperty, InitNumberColoring.OneDigitProperty, InitNumberColoring.TwoDigitsProperty,
        InitNumberColoring.DarkGrayProperty, InitNumberColoring.GrayCoverProperty,
    ];

    protected override void LateUpdate()
    {
        var index = board.indexTexture;
        var mark = board.m_newHighlightedTextureRenderer;
        var labels = board.labelRenderer;
        var result = board.m_resRenderer;
        var glitter = board.glitterController.GlitterEnabled;
        result.enabled = glitter;
        // Until a picture's set-up has made its index and labels there is nothing to compose.
        var ready = index != null && mark != null && labels != null && board.resultTexture != null;
        cells.gameObject.SetActive(ready);
        if (!ready) return;

        var one = cells.material;
        var gray = board.m_grayRenderer.material;
        var grid = board.m_gridLoupeRenderer.material;
        one.mainTexture = index;
        one.SetTexture(InitNumberColoring.GrayProperty, gray.mainTexture);
        one.SetVector(InitNumberColoring.CellCountProperty, grid.GetVector(InitNumberColoring.CellCountProperty));
        one.SetFloat(GrayAlphaProperty, Shown(board.m_grayRenderer) ? gray.GetFloat(InitNumberColoring.AlphaProperty) : 0);
        one.SetFloat(GridAlphaProperty, Shown(board.m_gridLoupeRenderer) ? grid.GetFloat(InitNumberColoring.AlphaProperty) : 0);
        one.SetFloat(GridLinesProperty, grid.GetFloat(InitNumberColoring.Alpha1Property));
        ColourSimulation.Copy(result.material, one);

        var marked = mark!.material;
        one.SetFloat(MarkShownProperty, Shown(mark) ? 1 : 0);
        one.SetFloat(MarkAlphaProperty, marked.GetFloat(InitNumberColoring.AlphaProperty) * marked.color.a);
        Copy(marked, one, MarkCopies);
        var aid = marked.IsKeywordEnabled(InitNumberColoring.ColourVisionAidKeyword);
        if (aid) one.EnableKeyword(InitNumberColoring.ColourVisionAidKeyword);
        else one.DisableKeyword(InitNumberColoring.ColourVisionAidKeyword);
        one.SetTexture(InitNumberColoring.PatternsProperty, marked.GetTexture(InitNumberColoring.PatternsProperty));

        var labelled = labels!.material;
        one.SetFloat(LabelAlphaProperty, Shown(labels) ? labelled.GetFloat(InitNumberColoring.AlphaProperty) : 0);
        one.SetColor(LabelColorProperty, labelled.color);
        one.SetTexture(InitNumberColoring.GlyphsProperty, labelled.GetTexture(InitNumberColoring.GlyphsProperty));
        Copy(labelled, one, LabelCopies);
        // Zoomed out the gray layer and the mark queue after the digits (which are then hidden anyway).
        one.SetFloat(LabelsUnderProperty, gray.renderQueue > labelled.renderQueue ? 1 : 0);

        one.SetTexture(ResultProperty, board.resultTexture);
        one.SetTexture(BackgroundProperty, board.backgroundTexture);
        one.SetFloat(ResultShownProperty, glitter ? 0 : 1);
    }

    private static bool Shown(Renderer layer) => layer.gameObject.activeInHierarchy;

    private static void Copy(Material from, Material to, string[] names)
    {
        foreach (var name in names)
        {
            if (from.HasFloat(name)) to.SetFloat(name, from.GetFloat(name));
            else to.SetVector(name, from.GetVector(name));
        }
    }
}
