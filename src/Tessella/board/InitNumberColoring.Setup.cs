using System.Collections;
using System.Runtime.InteropServices;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    /// <summary>
    /// Sets the board up for the picture: the walk over every cell runs in the background, and the
    /// routine started here applies its result and finishes the set-up on a later frame.
    /// </summary>
    public void Init(PictureInfo picture)
    {
        var crash = PlatformServices.CrashReporter;
        var id = picture.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A board opened again while shown: the set-up in flight and the layers of the last one go first.
        if (setUp != null) StopCoroutine(setUp);
        DropLayers();
        loadSuccess = false;
        crash.SetCustomKey("init_step0_1", id);
        StartInit();
        crash.SetCustomKey("init_step0_2", id);
        crash.SetCustomKey("init_step0_3", id);

        var gray = GameData.curGrayTexture ?? throw new InvalidOperationException("no current image to paint");
        var color = GameData.CurColorTexture ?? throw new InvalidOperationException("no original image to paint");
        width = gray.width;
        heigh = gray.height;
        m_width = gray.width;
        m_height = gray.height;
        m_pixels = PixelsOf(color);
        var camera = GameController.instance?.mainCamera;
        camera?.FitBoard(width, heigh);

        gray.filterMode = FilterMode.Point;
        this.picture = picture;
        m_grayRenderer.material.mainTexture = gray;
        m_gridLoupeRenderer.material.mainTexture = gray;
        m_gridLoupeRenderer.material.SetFloat(Alpha1Property, 1);
        m_gridLoupeRenderer.material.SetVector(CellCountProperty, new Vector4(width, heigh, 0, 0));
        DestroyTextures();

        // The background walk reads only these arrays and the shipped glyphs, never the scene or the history itself.
        var pixels = m_pixels;
        int w = m_width, h = m_height;
        var paintedBefore = history?.Steps.Select(s => ((int)s.x, (int)s.y)).ToArray() ?? [];
        var quality = qualityOverride ?? (AppQuality)MySystemInfo.AppTextureQuality;
        var walk = Task.Run(() => (BoardCells.Build(pixels, w, h, paintedBefore), new LabelGlyphs(Numbers2DSettings.Cached(quality)).Prepare()));
        crash.SetCustomKey("init_step4", id);
        setUp = StartCoroutine(SetUpWhenWalked(walk, picture));
    }

    private Coroutine? setUp;

    /// <summary>How many set-ups have finished on this board: each brings new layers that take the zoom's state.</summary>
    public int SetUps { get; private set; }

    private IEnumerator SetUpWhenWalked(Task<(BoardCells, LabelGlyphs)> walk, PictureInfo picture)
    {
        while (!walk.IsCompleted) yield return null;
        var (cells, glyphs) = walk.Result;
        ApplyCells(cells);
        var result = LayerTexture("Result", cells.ResultTexels);
        var background = LayerTexture("Background", cells.BackgroundTexels);
        resultTexture = result;
        backgroundTexture = background;
        m_bgMaterial.mainTexture = background;
        m_resMaterial.mainTexture = result;

        glitterController.Init(m_width, m_height, picture);
        glitterController.GlitterEnabled = GameData.sparkle;
        UpdateHistoryForGlitterMask();
        // The glitter mask goes up on this frame; labels and highlight on the next.
        yield return null;
        SetUpLabels(cells.Index, glyphs);
        EndInit();
    }

    private void ApplyCells(BoardCells cells)
    {
        m_colors = cells.Palette;
        // The same pixels group the same way; a copy saves a second pass.
        m_colorDist = [.. m_colors];
        colorsNumber = cells.Numbers;
        checkPainted = cells.Painted;
        pixelPerNumber = cells.CellsByNumber;
        dicPixelNumber = cells.NumberByCell;
        numTileStart = cells.CellCount;
        numTileUnPainted = cells.UnpaintedCount;
        totalPixel = cells.TotalCells;
        totalUnpaint = cells.TotalUnpainted;
        totalPainted = totalPixel - totalUnpaint;
        startTotalUnpaid = totalUnpaint;
        paintedReported = 0;
    }

    private Texture2D LayerTexture(string name, Color32[] texels)
    {
        var texture = new Texture2D(m_width, m_height) { filterMode = FilterMode.Point, name = name };
        MemoryMarshal.AsBytes(texels.AsSpan()).CopyTo(texture.GetRawData());
        texture.MarkDirty(new RectInt(0, 0, m_width, m_height));
        texture.Apply();
        return texture;
    }

    /// <summary>A copy of an RGBA texture's pixels in board order (rows bottom-up).</summary>
    private static Color32[] PixelsOf(Texture2D texture) =>
        texture.format == TextureFormat.RGBA32 ? MemoryMarshal.Cast<byte, Color32>(texture.GetRawData()).ToArray() : texture.GetPixels32();

    public void UpdateHistoryForGlitterMask()
    {
        if (history != null)
            foreach (var step in history.Steps)
                if (step.x < m_width && step.y < m_height)
                    glitterController.UpdateMaskWithoutApply(step.x, step.y, m_pixels[step.x + m_width * step.y]);
        glitterController.ApplyMask();
    }

    /// <summary>End of set-up, once the labels exist.</summary>
    private void EndInit()
    {
        transform.localScale = BoardGeometry.BoardScale(m_width, m_height);
        var palette = GameController.instance?.btnColorController;
        palette?.ShowButton();
        SetUpHighlightLayers();
        loadSuccess = true;
        SetUps++;
        setUp = null;
        Log.Info($"Board ready: picture {picture!.id}, {m_width} x {m_height} cells, {totalUnpaint} to paint");
        LogEventFB();
        EventDispatcher.Instance.PostEvent(EventID.PanelLoadingClose);
        // Last: a history that already covers every cell completes the picture right away.
        palette?.UpdateUIProcess();
    }

    /// <summary>The session start report.</summary>
    public void LogEventFB()
    {
        totalPainted = totalPixel - totalUnpaint;
        var pic = picture!;
        if (GameData.locationStart is "tab_create" or "use_create")
            GameAnalytics.LogPaintSessionStartLocalPicture(GameData.locationStart, pic.id, -1, pic.pixelCount - totalUnpaint, pic.regions, totalPixel, m_colors.Count);
        else
            GameAnalytics.LogPaintSessionStartRemotePicture(GameData.locationStart, pic, pic.pixelCount - totalUnpaint);
        GameData.SetStartedCount(pic.id, 1);
    }
}
