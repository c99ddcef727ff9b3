using System.Collections;
using System.Runtime.InteropServices;
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    public const string LabelShaderName = "My/FromAlphaShaderForNumbers2D";
    public const float LabelAlpha = 0.9f;
    private static readonly Color32 HighlightGray = new(150, 150, 150, 255);
    private static readonly Color32 NoHighlight = new(255, 255, 255, 0);

    /// <summary>Quality for the next set-up; null reads it from the machine's memory.</summary>
    public AppQuality? qualityOverride;

    /// <summary>
    /// Builds the number labels one chunk per frame (so the loading panel keeps animating) and fills
    /// the cell model on the way; runs endAction when the last chunk exists.
    /// </summary>
    public IEnumerator GenerateNumbers(Action endAction)
    {
        // Set-up textures were filled this frame; the label work starts on the next.
        yield return null;
        var quality = qualityOverride ?? (AppQuality)MySystemInfo.AppTextureQuality;
        var settings = Numbers2DSettings.Cached(quality);
        var squares = new CellSquares(settings, m_colorDist);
        int newWidth = m_width * settings.CellSize, newHeight = m_height * settings.CellSize;
        LabelTextureBytes = 0;
        yield return null;

        Texture2D? last = null;
        foreach (var chunk in LabelChunk.Layout(newWidth, newHeight))
        {
            var texture = new Texture2D(chunk.Width, chunk.Height, TextureFormat.Alpha8) { name = $"Numbers {chunk.Column},{chunk.Row}" };
            var rows = chunk.Height / settings.CellSize;
            var band = LabelChunkWriter.BandCellRows(chunk, settings.CellSize);
            for (var first = 0; first < rows; first += band)
            {
                LabelChunkWriter.Fill(chunk, texture.GetRawData(), m_pixels, m_width, squares, AddCell, first, band);
                if (first + band < rows) yield return null;
            }
            texture.MarkDirty(new RectInt(0, 0, chunk.Width, chunk.Height));
            texture.Apply();
            LabelTextureBytes += (long)chunk.Width * chunk.Height;
            CreateChunkObject(chunk, texture, newWidth, newHeight);
            last = texture;
            yield return null;
        }
        if (last != null) last.filterMode = FilterMode.Point;
        // Highlight textures in frame-sized batches, so the end action does not do them all at once.
        var texels = 0;
        for (var i = 0; i < m_highlightedTextures.Length; i++)
        {
            BuildHighlightTexture(i);
            texels += m_pixels.Length;
            if (texels < MaxHighlightTexelsPerFrame) continue;
            texels = 0;
            yield return null;
        }
        endAction();
    }

    public const int MaxHighlightTexelsPerFrame = 1 << 20;

    private void AddCell(int x, int y, int n)
    {
        colorsNumber[x, y] = n;
        totalPixel++;
        if (!pixelPerNumber.TryGetValue(n, out var cells)) pixelPerNumber[n] = cells = [];
        cells.Add((x, y));
        numTileStart[n] = numTileStart.GetValueOrDefault(n) + 1;
        dicPixelNumber[(x, y)] = n;
    }

    private void CreateChunkObject(LabelChunk chunk, Texture2D texture, int newWidth, int newHeight)
    {
        var go = new GameObject(texture.name, m_content);
        go.layer = m_numbersContent.layer;
        go.AddComponent<NumberContentLifeCycleAware>();
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = new Mesh
        {
            name = texture.name,
            vertices = chunk.Vertices(newWidth, newHeight),
            uv = LabelChunk.Uv,
            triangles = LabelChunk.Triangles,
        };
        var template = m_numbersContent.GetComponent<MeshRenderer>()!.material;
        var material = new Material(template) { shaderName = LabelShaderName, renderQueue = ZoomLayerState.LabelQueue, mainTexture = texture };
        material.SetFloat(AlphaProperty, LabelAlpha);
        renderer.material = material;
    }

    /// <summary>Builds the highlight textures not built yet (the label routine builds them in batches).</summary>
    public void GenerateHighlightedTextures()
    {
        for (var i = 0; i < m_highlightedTextures.Length; i++)
            if (m_highlightedTextures[i] == null) BuildHighlightTexture(i);
    }

    private void BuildHighlightTexture(int i)
    {
        var c = m_colorDist[i];
        var texture = new Texture2D(m_width, m_height) { filterMode = FilterMode.Point, name = $"Highlight {i + 1}" };
        var texels = MemoryMarshal.Cast<byte, Color32>(texture.GetRawData());
        for (var p = 0; p < texels.Length; p++)
        {
            var px = m_pixels[p];
            texels[p] = px.r == c.r && px.g == c.g && px.b == c.b ? HighlightGray : NoHighlight;
        }
        texture.MarkDirty(new RectInt(0, 0, m_width, m_height));
        texture.Apply();
        m_highlightedTextures[i] = texture;
    }

    private void SetUpHighlightLayers()
    {
        var selected = HighlightTexture(GetSelectedNumber());
        m_highlightedTextureRenderer.gameObject.SetActive(true);
        m_highlightedTextureRenderer.material.mainTexture = selected;
        var copy = new GameObject("HighlightCopy", m_content);
        copy.transform.localPosition = m_highlightedTextureRenderer.transform.localPosition;
        var renderer = copy.AddComponent<MeshRenderer>();
        renderer.mesh = m_highlightedTextureRenderer.mesh;
        renderer.material = new Material(m_highlightedTextureRenderer.material) { mainTexture = selected };
        m_highlightedTextureRenderer.gameObject.SetActive(false);
        renderer.material.SetFloat(AlphaProperty, 0);
        renderer.material.renderQueue = ZoomLayerState.HighlightQueueZoomedOut;
        // Drawn under the board until the first zoom update gives it its place.
        renderer.material.renderQueue = 2500;
        m_newHighlightedTextureRenderer = renderer;
    }

    private Texture2D? HighlightTexture(int number) =>
        number >= 1 && number <= m_highlightedTextures.Length ? m_highlightedTextures[number - 1] : null;

    /// <summary>Shades the cells of a number; does nothing until the set-up has finished.</summary>
    public void SetHighLight(int number)
    {
        if (!loadSuccess) return;
        var texture = HighlightTexture(number);
        m_highlightedTextureRenderer.material.mainTexture = texture;
        if (m_newHighlightedTextureRenderer != null) m_newHighlightedTextureRenderer.material.mainTexture = texture;
    }

    /// <summary>Fades numbers and grid in and the gray layer out as cells grow on screen.</summary>
    public void ZoomUpdate(float zoom)
    {
        var state = ZoomLayerState.For(zoom, GameData.curPic?.Surprise == true);
        var highlight = m_newHighlightedTextureRenderer?.material;
        highlight?.SetFloat(AlphaProperty, state.HighlightAlpha);
        if (highlight != null) highlight.renderQueue = state.HighlightQueue;
        m_grayRenderer.material.renderQueue = state.GrayQueue;
        m_grayRenderer.material.SetFloat(AlphaProperty, state.GrayAlpha);
        m_gridLoupeRenderer.material.SetFloat(AlphaProperty, state.GridAlpha);
        if (state.ShowLabels) m_content.gameObject.SetActive(true);
        if (state.ShowGray is { } showGray) m_grayRenderer.gameObject.SetActive(showGray);
        if (state.CoverAlpha is { } cover) surprised.material.color = Color.white.WithAlpha(cover);
        zoomInOffered = state.OfferZoomIn;
        UIGamePlay.instance?.ZoomButtonStateUpdate(state.OfferZoomIn);
    }

    /// <summary>Whether the zoom button should offer zooming in, as the last zoom update decided.</summary>
    public bool zoomInOffered { get; private set; } = true;
}
