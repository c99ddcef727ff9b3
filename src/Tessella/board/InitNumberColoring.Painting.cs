using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    public const float MaxRayDistance = 50f;
    public const float BurstSeconds = 0.5f;
    private const float MarkAlpha = 0.5f;

    private static readonly Color OpaqueWhite = Color.white;

    /// <summary>
    /// A tap or stroke point at a screen position: finds the cell under it through the board camera and
    /// paints it by the rule. Points off the picture, on background or on painted cells do nothing.
    /// </summary>
    public void TryClickPixel(Vector2 mousePosition)
    {
        if (!loadSuccess) return;
        var camera = GameController.instance?.mainCamera?.mainCamera;
        if (camera == null || !TryHitBoard(camera, mousePosition, out var p)) return;
        var (pixX, pixY) = BoardHitTest.CellAt(p, transform.lossyScale, transform.localScale.Y, m_width, m_height);
        if (pixX < 0 || pixY < 0 || pixX >= checkPainted.GetLength(0) || pixY >= checkPainted.GetLength(1)) return;
        if (GameData.curGrayTexture!.GetPixel(pixX, pixY) == OpaqueWhite || checkPainted[pixX, pixY] == 1) return;
        var trueColor = GameData.CurColorTexture!.GetPixel(pixX, pixY);
        // A selected tool takes the tap; it paints through the primitives below.
        var tools = GameController.instance?.itemController;
        if (ItemManager.UseItem() && tools != null)
        {
            tools.UseOnCell(pixX, pixY, trueColor, new Vector2(p.X, p.Y));
            return;
        }
        if (TutorialSuggest.Running) PaintCellTutorial(pixX, pixY, trueColor, new Vector2(p.X, p.Y));
        else PaintCellByClick(pixX, pixY, trueColor, new Vector2(p.X, p.Y));
    }

    /// <summary>The world point where a screen position's ray meets the board quad.</summary>
    public bool TryHitBoard(Camera camera, Vector2 screenPosition, out Vector3 worldPoint)
    {
        worldPoint = camera.ScreenToWorldPoint(new Vector3(screenPosition, 0));
        var distance = MathF.Abs(transform.position.Z - camera.transform.position.Z);
        if (distance > MaxRayDistance) return false;
        return m_grayRenderer.bounds.Contains(new Vector2(worldPoint.X, worldPoint.Y));
    }

    /// <summary>The painting rule for one cell: paint, mark wrong, or clear a wrong mark.</summary>
    public void PaintCellByClick(int pixX, int pixY, Color color, Vector2 posMouse)
    {
        if (RepeatsStrokeCell(pixX, pixY)) return;
        preX = pixX;
        preY = pixY;

        var gray = GameData.curGrayTexture!;
        var result = resultTexture!;
        var g = gray.GetPixel32(pixX, pixY);
        var r32 = result.GetPixel32(pixX, pixY);
        if (RuleLeavesAlone(CellTexels.Pack(g), CellTexels.Pack(r32), CellTexels.Pack(color))) return;
        Color r = r32;
        var key = colorsNumber[pixX, pixY];

        Color written;
        if (r.a > 0.3f && r.a < 0.9f && key != GameData.selectedNumber && !ItemManager.UseItem())
            written = color.WithAlpha(0);
        else if (key == GameData.selectedNumber || ItemManager.UseItem())
        {
            picture!.Unlock();
            PaintTrueColor(pixX, pixY, color, key, posMouse);
            written = color;
        }
        else
        {
            var selected = GameData.selectedColor;
            written = new Color(selected.r, selected.g, selected.b, MarkAlpha);
            SoundEffects.PaintWrong();
        }
        result.SetPixel(pixX, pixY, written);
        result.Apply();
        CheckModifications();
    }

    /// <summary>What painting one cell in its true colour updates, before the result texel is written.</summary>
    private void PaintTrueColor(int x, int y, Color color, int key, Vector2 posMouse)
    {
        checkPainted[x, y] = 1;
        SoundEffects.PaintRight();
        history!.AddStep(x, y);
        ItemManager.numberChoice = key;
        numTileUnPainted[key]--;
        totalUnpaint--;
        if (posMouse != GameData.vtDefault) PlayParticleAnim(color, posMouse);
        GameData.curGrayTexture!.SetPixel(x, y, color);
        GameController.instance?.btnColorController?.UpdateUIProcess();
        EventDispatcher.Instance.PostEvent(EventID.DoPaint, numTileUnPainted[key]);
        if (numTileUnPainted[key] == 0) CompletePainting(key);
        glitterController.UpdateMask(x, y, color);
    }

    /// <summary>Paints one unpainted cell whatever number is selected (the bucket's fill).</summary>
    public void PaintItem(int x, int y, Color color, int number)
    {
        history!.AddStep(x, y);
        checkPainted[x, y] = 1;
        ItemManager.numberChoice = number;
        numTileUnPainted[number]--;
        totalUnpaint--;
        GameData.curGrayTexture!.SetPixel(x, y, color);
        GameController.instance?.btnColorController?.UpdateUIProcess();
        EventDispatcher.Instance.PostEvent(EventID.DoPaint, numTileUnPainted[number]);
        if (numTileUnPainted[number] == 0) CompletePainting(number);
        glitterController.UpdateMask(x, y, color);
        resultTexture!.SetPixel(x, y, color);
        resultTexture.Apply();
        CheckModifications();
    }

    /// <summary>Paints a batch of unpainted cells of one number with a single upload (the magic wand).</summary>
    // A batch can cover the whole board in one tap, so it is compiled optimised at once rather than tiered up.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PaintMagic(List<(int x, int y)> pixels, Color color)
    {
        if (pixels.Count == 0) return;
        var key = colorsNumber[pixels[0].x, pixels[0].y];
        ItemManager.numberChoice = key;
        history!.AddSteps(pixels);
        foreach (var (x, y) in CollectionsMarshal.AsSpan(pixels)) checkPainted[x, y] = 1;
        Color32 texel = color;
        new CellTexels(GameData.curGrayTexture!).Write(pixels, texel);
        var result = resultTexture!;
        new CellTexels(result).Write(pixels, texel);
        glitterController.UpdateMaskWithoutApply(pixels, texel);
        numTileUnPainted[key] -= pixels.Count;
        totalUnpaint -= pixels.Count;
        glitterController.ApplyMask();
        if (numTileUnPainted[key] <= 0) CompletePainting(key);
        picture!.Unlock();
        GameController.instance?.btnColorController?.UpdateUIProcess();
        EventDispatcher.Instance.PostEvent(EventID.DoPaint, numTileUnPainted[key]);
        result.Apply();
        CheckModifications();
    }

    /// <summary>
    /// The painting rule over a same-numbered area while a tool is selected, as one batch: every cell the
    /// rule would paint is painted as the wand paints, so the flood costs one progress update, one event
    /// and one upload however large it is. The list is narrowed to the cells painted.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PaintAreaByTool(List<(int x, int y)> area, Color color)
    {
        if (area.Count == 0) return;
        var gray = new CellTexels(GameData.curGrayTexture!);
        var result = new CellTexels(resultTexture!);
        // Only the first cell can repeat the stroke's last one: the area's cells are distinct.
        var first = RepeatsStrokeCell(area[0].x, area[0].y) ? 1 : 0;
        (preX, preY) = area[^1];
        var texel = CellTexels.Pack(color);
        var painted = 0;
        // Narrowed in place to the cells the rule paints: a whole-board area is large, a copy would cost.
        for (var i = first; i < area.Count; i++)
        {
            var (x, y) = area[i];
            if (!RuleLeavesAlone(gray[x, y], result[x, y], texel)) area[painted++] = (x, y);
        }
        area.RemoveRange(painted, area.Count - painted);
        PaintMagic(area, color);
    }

    private bool RepeatsStrokeCell(int x, int y) =>
        x == preX && y == preY && GameController.instance?.mainCamera?.brush == true;

    private static readonly uint PackedWhite = CellTexels.Pack(PaletteGrouping.OpaqueWhite);

    // Background, an already painted cell, or one showing the colour already; byte texels compare exactly.
    private static bool RuleLeavesAlone(uint gray, uint result, uint color) =>
        gray == PackedWhite || gray == result || color == result;

    /// <summary>The paint burst: a pooled particle effect in the cell's colour for half a second.</summary>
    public void PlayParticleAnim(Color color, Vector2 pos)
    {
        if (particlePool == null) return;
        var burst = particlePool.GetPooledObject();
        var viewSize = GameController.instance?.mainCamera?.mainCamera?.orthographicSize ?? 1f;
        var size = MathF.Min(2 * viewSize, 1);
        burst.transform.localScale = new Vector3(size, size, size);
        burst.transform.position = new Vector3(pos.X, pos.Y, 0);
        burst.SetActive(true);
        var emitter = burst.GetComponent<ParticleEmitter>();
        if (emitter != null)
        {
            emitter.startColor = new Color(color.r, color.g, color.b, 0.5f);
            emitter.Clear();
            emitter.Emit(PoolParticles.BurstParticles);
        }
        StartCoroutine(Helper.StartAction(() => burst.SetActive(false), BurstSeconds));
    }

    /// <summary>A number has no unpainted cells left: move the selection to the lowest unfinished number.</summary>
    public void CompletePainting(int _)
    {
        // The last number's chime would only muffle the completion's fanfare.
        if (totalUnpaint > 0) SoundEffects.NumberFinished();
        var n = GetSelectedNumber();
        SetHighLight(n);
        var palette = GameController.instance?.btnColorController;
        if (palette == null) return;
        if (ToolHasNoneLeft()) palette.ShowChoiceMarker();
        palette.SetBtnChoice(n);
    }

    private static bool ToolHasNoneLeft() => GameData.item switch
    {
        "" => true,
        "Bucket" => GameData.totalBucket == 0,
        "diamond" => GameData.totalDiamond == 0,
        "Magic" => GameData.totalMagic == 0,
        _ => false,
    };

    /// <summary>The first painted cell of a visit puts the picture in progress.</summary>
    public void CheckModifications()
    {
        NoteUnsavedPaint();
        var pic = picture;
        if (pic == null || pic.Modified) return;
        var painted = startTotalUnpaid - totalUnpaint;
        if (painted <= 0 || GameController.instance?.isGameComplete == true) return;
        pic.Modified = true;
    }
}
