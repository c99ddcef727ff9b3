using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    // The label and highlight layers keep their shader names as tags: the one-pass board draws what they hold.
    public const string LabelShaderName = "My/FromAlphaShaderForNumbers2D";

    public const string HighlightShaderName = "Board/Highlight";
    public const string GlyphsProperty = "_Glyphs";
    public const string GrayProperty = "_Gray";
    public const string GlyphSizeProperty = "_GlyphSize";
    public const string DarkGrayProperty = "_DarkGray";
    public const string GrayCoverProperty = "_GrayCover";
    /// <summary>The number whose cells the highlight shades; 0 shades none.</summary>
    public const string SelectedProperty = "_Selected";
    public const string SelectedColorProperty = "_SelectedColor";
    /// <summary>1 when the selected number's mark is dark, so its digits turn light.</summary>
    public const string SelectedDarkProperty = "_SelectedDark";
    public const string PulseProperty = "_Pulse";
    public const string FoundProperty = "_Found";
    public const string OneDigitProperty = "_OneDigit";
    public const string TwoDigitsProperty = "_TwoDigits";

    /// <summary>Quality for the next set-up; null reads it from the machine's memory.</summary>
    public AppQuality? qualityOverride;

    /// <summary>One byte per cell, the cell's number: what the board's pass reads the numbers from.</summary>
    public Texture2D? indexTexture { get; private set; }
    private Texture2D? glyphAtlas;

    /// <summary>
    /// The numbers as one layer: the board's pass places the glyphs of each cell's number (read from the
    /// index texture) inside the cell at the quality's glyph resolution, light on dark gray cells.
    /// </summary>
    private void SetUpLabels(byte[] index, LabelGlyphs glyphs)
    {
        DestroyLabelTextures();
        indexTexture = new Texture2D(m_width, m_height, TextureFormat.Alpha8) { filterMode = FilterMode.Point, name = "Numbers" };
        index.CopyTo(indexTexture.GetRawData());
        indexTexture.MarkDirty(new RectInt(0, 0, m_width, m_height));
        indexTexture.Apply();
        glyphAtlas = glyphs.Atlas();
        LabelTextureBytes = indexTexture.GetRawData().Length + glyphAtlas.GetRawData().Length;

        var go = new GameObject("Numbers", m_content) { layer = m_numbersContent.layer };
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = m_grayRenderer.mesh;
        var template = m_numbersContent.GetComponent<MeshRenderer>()!.material;
        var material = new Material(template) { shaderName = LabelShaderName, renderQueue = ZoomLayerState.LabelQueue, mainTexture = indexTexture };
        material.SetFloat(AlphaProperty, 0);
        material.SetTexture(GlyphsProperty, glyphAtlas);
        material.SetTexture(GrayProperty, GameData.curGrayTexture);
        material.SetVector(CellCountProperty, new Vector4(m_width, m_height, 0, 0));
        material.SetVector(GlyphSizeProperty, glyphs.SizeUniform);
        material.SetVector(OneDigitProperty, glyphs.OneDigitBox);
        material.SetVector(TwoDigitsProperty, glyphs.TwoDigitsBox);
        material.SetFloat(DarkGrayProperty, BtnColorNumber.DarkLuminance);
        material.SetFloat(GrayCoverProperty, 1);
        renderer.material = material;
        renderer.enabled = false;
        labelMaterial = material;
        labelRenderer = renderer;
    }

    /// <summary>The labels' layer: the one-pass board draws from its material.</summary>
    public MeshRenderer? labelRenderer { get; private set; }
    private Material? labelMaterial;

    /// <summary>The labels and highlight copy a set-up made, with their textures.</summary>
    private void DropLayers()
    {
        foreach (var child in m_content.Children.ToArray()) GameObject.Destroy(child.gameObject);
        m_newHighlightedTextureRenderer = null;
        DestroyLabelTextures();
    }

    private void DestroyLabelTextures()
    {
        // The glyph atlas is shared by every board of the run; only the index is this picture's.
        indexTexture?.Destroy();
        indexTexture = glyphAtlas = null;
        labelMaterial = null;
        labelRenderer = null;
        LabelTextureBytes = 0;
    }

    /// <summary>
    /// The highlight layer and its copy shade the cells whose index equals the selected number; choosing
    /// another number changes one uniform, never a texture.
    /// </summary>
    private void SetUpHighlightLayers()
    {
        var selected = GetSelectedNumber();
        var layer = m_highlightedTextureRenderer.material;
        layer.shaderName = HighlightShaderName;
        layer.mainTexture = indexTexture;
        layer.SetVector(CellCountProperty, new Vector4(m_width, m_height, 0, 0));
        layer.SetFloat(SelectedProperty, IndexedNumber(selected));
        var copy = new GameObject("HighlightCopy", m_content);
        copy.transform.localPosition = m_highlightedTextureRenderer.transform.localPosition;
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.mesh = m_highlightedTextureRenderer.mesh;
        renderer.material = new Material(layer);
        renderer.enabled = false;
        m_highlightedTextureRenderer.gameObject.SetActive(false);
        renderer.material.SetFloat(AlphaProperty, 0);
        renderer.material.renderQueue = ZoomLayerState.HighlightQueueZoomedOut;
        // Drawn under the board until the first zoom update gives it its place.
        renderer.material.renderQueue = 2500;
        m_newHighlightedTextureRenderer = renderer;
        ApplyColourVision();
    }

    private float IndexedNumber(int number) =>
        number >= 1 && number <= m_colors.Count ? Math.Min(number, BoardCells.MaxIndexedNumber) : 0;

    /// <summary>The number the highlight shades now; 0 for none.</summary>
    public int HighlightedNumber => (int)(m_newHighlightedTextureRenderer?.material.GetFloat(SelectedProperty) ?? 0);

    /// <summary>Shades the cells of a number; does nothing until the set-up has finished.</summary>
    public void SetHighLight(int number)
    {
        if (!loadSuccess) return;
        var indexed = (int)IndexedNumber(number);
        if (indexed != HighlightedNumber) selectionMark.Selected(Time.time);
        SetPattern(indexed);
    }

    private readonly SelectionMark selectionMark = new();

    /// <summary>Rings a cell a search found for a moment.</summary>
    public void MarkFound(int x, int y) => selectionMark.Found(x, y, Time.time);

    /// <summary>The selection's pulse and the found cell's ring, as time passes.</summary>
    private void UpdateMarks()
    {
        var material = m_newHighlightedTextureRenderer?.material;
        if (material == null || !selectionMark.Animating(Time.time, out var pulse, out var found)) return;
        material.SetFloat(PulseProperty, pulse);
        material.SetVector(FoundProperty, found);
    }

    /// <summary>Window pixels across one cell for a camera: what decides whether numbers can be read.</summary>
    public float CellPixels(Camera camera) =>
        m_width <= 0 || camera.orthographicSize <= 0 ? 0 : m_grayRenderer.bounds.size.X / m_width * camera.pixelHeight / (2 * camera.orthographicSize);

    /// <summary>Fades numbers and grid in and the gray layer out as cells grow on screen.</summary>
    public void ZoomUpdate(float cellPixels, float zoomLevel)
    {
        var state = ZoomLayerState.For(cellPixels, zoomLevel, GameData.curPic?.Surprise == true);
        var highlight = m_newHighlightedTextureRenderer?.material;
        highlight?.SetFloat(AlphaProperty, state.HighlightAlpha);
        if (highlight != null) highlight.renderQueue = state.HighlightQueue;
        m_grayRenderer.material.renderQueue = state.GrayQueue;
        m_grayRenderer.material.SetFloat(AlphaProperty, state.GrayAlpha);
        m_gridLoupeRenderer.material.SetFloat(AlphaProperty, state.GridAlpha);
        m_gridLoupeRenderer.material.SetFloat(Alpha1Property, state.GridLines);
        labelMaterial?.SetFloat(GrayCoverProperty, state.GrayCoverUnderLabels);
        labelMaterial?.SetFloat(AlphaProperty, state.LabelAlpha);
        // Unreadable numbers cost nothing: the layer is left out of the board's pass rather than drawn clear.
        labelRenderer?.gameObject.SetActive(state.ShowLabels);
        m_content.gameObject.SetActive(true);
        // Layers faded out entirely are left out too: the pass skips their work for every pixel.
        if (state.ShowGray is { } showGray) m_grayRenderer.gameObject.SetActive(showGray);
        else if (GameData.curPic?.Surprise != true) m_grayRenderer.gameObject.SetActive(state.GrayAlpha > 0);
        m_gridLoupeRenderer.gameObject.SetActive(state.GridAlpha > 0);
        if (state.CoverAlpha is { } cover) surprised.material.color = Color.white.WithAlpha(cover);
        zoomInOffered = state.OfferZoomIn;
        UIGamePlay.instance?.ZoomButtonStateUpdate(state.OfferZoomIn);
    }

    /// <summary>Whether the zoom button should offer zooming in, as the last zoom update decided.</summary>
    public bool zoomInOffered { get; private set; } = true;
}
