using System.Runtime.InteropServices;
using Tessella.Engine;
using Tessella.Platform;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    private static readonly Color32 TransparentBlack = new(0, 0, 0, 0);
    private static readonly Color32 TransparentWhite = new(255, 255, 255, 0);

    /// <summary>Sets the board up for the picture; the label generation finishes it over the next frames.</summary>
    public void Init(PictureInfo picture)
    {
        var crash = PlatformServices.CrashReporter;
        var id = picture.id.ToString();
        crash.SetCustomKey("init_step0_1", id);
        StartInit();
        crash.SetCustomKey("init_step0_2", id);
        crash.SetCustomKey("init_step0_3", id);

        var gray = GameData.curGrayTexture ?? throw new InvalidOperationException("no current image to paint");
        var color = GameData.CurColorTexture ?? throw new InvalidOperationException("no original image to paint");
        width = gray.width;
        heigh = gray.height;
        var originalPixels = PixelsOf(color);
        m_colors = GroupColor(originalPixels);
        var camera = GameController.instance?.mainCamera;
        if (camera != null) camera.minOrthographicSize = BoardGeometry.MinOrthographicSize(width, heigh);

        colorsNumber = new int[width, heigh];
        checkPainted = new int[width, heigh];
        gray.filterMode = FilterMode.Point;
        this.picture = picture;
        m_grayRenderer.material.mainTexture = gray;
        m_gridLoupeRenderer.material.mainTexture = gray;
        m_gridLoupeRenderer.material.SetFloat(Alpha1Property, 1);
        m_gridLoupeRenderer.material.SetVector(CellCountProperty, new Vector4(width, heigh, 0, 0));

        m_width = gray.width;
        m_height = gray.height;
        m_pixels = originalPixels;
        // The same pixels group the same way; a copy saves a second pass.
        m_colorDist = [.. m_colors];
        DestroyTextures();
        m_highlightedTextures = new Texture2D[m_colorDist.Count];

        var result = new Texture2D(m_width, m_height) { filterMode = FilterMode.Point, name = "Result" };
        var background = new Texture2D(m_width, m_height) { filterMode = FilterMode.Point, name = "Background" };
        FillLayerTextures(result, background);
        crash.SetCustomKey("init_step4", id);
        GetHistoryApplyMaterial(result, background);
        result.Apply();
        background.Apply();
        resultTexture = result;
        backgroundTexture = background;

        glitterController.Init(m_width, m_height, picture);
        glitterController.GlitterEnabled = GameData.sparkle;
        UpdateHistoryForGlitterMask();

        m_bgMaterial.mainTexture = background;
        m_resMaterial.mainTexture = result;
        StartCoroutine(GenerateNumbers(EndInit));
    }

    private void FillLayerTextures(Texture2D result, Texture2D background)
    {
        var res = MemoryMarshal.Cast<byte, Color32>(result.GetRawData());
        var bg = MemoryMarshal.Cast<byte, Color32>(background.GetRawData());
        for (var i = 0; i < m_pixels.Length; i++)
        {
            var isCell = PaletteGrouping.IsCell(m_pixels[i]);
            res[i] = isCell ? TransparentWhite : TransparentBlack;
            bg[i] = isCell ? TransparentBlack : PaletteGrouping.OpaqueWhite;
        }
        var all = new RectInt(0, 0, m_width, m_height);
        result.MarkDirty(all);
        background.MarkDirty(all);
    }

    /// <summary>A copy of an RGBA texture's pixels in board order (rows bottom-up).</summary>
    private static Color32[] PixelsOf(Texture2D texture) =>
        texture.format == TextureFormat.RGBA32 ? MemoryMarshal.Cast<byte, Color32>(texture.GetRawData()).ToArray() : texture.GetPixels32();

    /// <summary>Shows the cells painted in earlier visits: true colour in the result, no white cover.</summary>
    public void GetHistoryApplyMaterial(Texture2D texture, Texture2D overlayTexture)
    {
        if (history == null) return;
        foreach (var step in history.Steps)
        {
            int x = step.x, y = step.y;
            if (x >= m_width || y >= m_height) continue; // a history from another image size
            texture.SetPixel32(x, y, m_pixels[x + m_width * y]);
            overlayTexture.SetPixel32(x, y, TransparentBlack);
        }
    }

    public void UpdateHistoryForGlitterMask()
    {
        if (history != null)
            foreach (var step in history.Steps)
                if (step.x < m_width && step.y < m_height)
                    glitterController.UpdateMaskWithoutApply(step.x, step.y, m_pixels[step.x + m_width * step.y]);
        glitterController.ApplyMask();
    }

    /// <summary>End of set-up, once every label chunk exists.</summary>
    private void EndInit()
    {
        transform.localScale = BoardGeometry.BoardScale(m_width, m_height);
        SetCheckPaintedPixel(resultTexture!);
        SetTotalUnPaintPixels();
        var palette = GameController.instance?.btnColorController;
        palette?.ShowButton();
        GenerateHighlightedTextures();
        SetUpHighlightLayers();
        loadSuccess = true;
        LogEventFB();
        EventDispatcher.Instance.PostEvent(EventID.PanelLoadingClose);
        // Last: a history that already covers every cell completes the picture right away.
        palette?.UpdateUIProcess();
    }

    public void SetCheckPaintedPixel(Texture2D texture)
    {
        var texels = MemoryMarshal.Cast<byte, Color32>(texture.GetRawData());
        for (var y = 0; y < m_height; y++)
            for (var x = 0; x < m_width; x++)
            {
                var p = texels[x + m_width * y];
                if (p != PaletteGrouping.OpaqueWhite && p.a > 0) checkPainted[x, y] = 1;
            }
    }

    /// <summary>
    /// Counts what is left to paint. Numbers are walked by their own keys, so a palette colour that
    /// only occurs in transparent pixels (a number without cells) cannot shift the count.
    /// </summary>
    public void SetTotalUnPaintPixels()
    {
        foreach (var n in pixelPerNumber.Keys.Order())
            foreach (var (x, y) in pixelPerNumber[n])
            {
                if (checkPainted[x, y] != 0) continue;
                totalUnpaint++;
                numTileUnPainted[n] = numTileUnPainted.GetValueOrDefault(n) + 1;
            }
        totalPainted = totalPixel - totalUnpaint;
        startTotalUnpaid = totalUnpaint;
        paintedReported = 0;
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
