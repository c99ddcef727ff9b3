using System.Collections;
using Tessella.Engine;
using Tessella.Rewards;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Board;

/// <summary>
/// The tools: selecting them, and what the bucket, the magic wand, the diamond and the light-up do when
/// the board hands them a tapped cell.
/// </summary>
public sealed partial class ItemManager
{
    public const int BucketIndex = 0, MagicIndex = 1, DiamondIndex = 2;
    public const float WandSeconds = 0.8f;
    public const float ToolBurstSeconds = 0.5f;
    public const float AddItemSeconds = 1f;
    public const float BucketShakeSeconds = 0.07f, BucketShakeMagnitude = 0.03f;
    public const string AddItemParameter = "addItem";

    private static readonly Color OpaqueWhite = Color.white;

    /// <summary>A wand effect is running; a second wand use waits for it.</summary>
    public bool paint;
    /// <summary>Selected and unselected look of the tool buttons: bucket, wand, diamond.</summary>
    public GameObject?[] imgChoiced = new GameObject?[3], imgNormalStates = new GameObject?[3];
    public GameObject? bucket, magic, diamond;
    /// <summary>Add buttons and counter badges: tools are always usable, so these stay hidden.</summary>
    public GameObject?[] addButtons = [];
    public ParticleEmitter? particleWand;
    public GameObject? animMagic;
    /// <summary>The tool controller's own burst pool.</summary>
    public PoolParticles? pool;
    /// <summary>The tool buttons' "addItem" animation parameter: true shows the grant animation.</summary>
    public bool bucketAddItem, magicAddItem;

    public int selectedLook { get; private set; } = -1;

    protected override void OnEnable()
    {
        foreach (var add in addButtons) add?.SetActive(false);
        if (magic != null)
        {
            magic.SetActive(true);
            magic.transform.SetSiblingIndex(0);
        }
        paint = false;
    }

    private static InitNumberColoring Board => InitNumberColoring.instance ?? throw new InvalidOperationException("no board");

    public void ClickItem(string nameItem)
    {
        GameData.item = nameItem;
        int count;
        switch (nameItem)
        {
            case Bucket: Select(BucketIndex); count = GameData.totalBucket; break;
            case Magic: Select(MagicIndex); count = GameData.totalMagic; break;
            case Diamond: Select(DiamondIndex); count = GameData.totalDiamond; break;
            default: return;
        }
        Log.Info($"Tool {nameItem} taken ({count} left)");
        if (count > 0) GameController.instance?.btnColorController?.HideChoiceMarker();
    }

    /// <summary>A tool button's press: selects its tool, or deselects it when it is already the selected one.</summary>
    public void PressTool(string nameItem)
    {
        if (GameData.item != nameItem)
        {
            ClickItem(nameItem);
            return;
        }
        Deselect();
        GameController.instance?.btnColorController?.ShowChoiceMarker();
        Log.Info($"Tool {nameItem} put down");
    }

    private void Select(int index)
    {
        (itemBucket, itemMagic, itemDiamond) = (index == BucketIndex, index == MagicIndex, index == DiamondIndex);
        SetUpUIChoice(index);
    }

    /// <summary>Clears the selection, as a palette press does.</summary>
    public void Deselect()
    {
        itemBucket = itemMagic = itemDiamond = false;
        SetUpUIChoice(-1);
        GameData.item = "";
    }

    /// <summary>Shows tool button idChoice as selected and the others unselected; −1 shows all unselected.</summary>
    public void SetUpUIChoice(int idChoice)
    {
        selectedLook = idChoice;
        for (var i = 0; i < imgChoiced.Length; i++)
        {
            imgChoiced[i]?.SetActive(i == idChoice);
            imgNormalStates[i]?.SetActive(i != idChoice);
        }
    }

    /// <summary>
    /// A tap on an unpainted cell with a tool selected: wand first, then diamond, then bucket. Counts the
    /// use on the picture before the tool runs.
    /// </summary>
    public void UseOnCell(int x, int y, Color trueColor, Vector2 worldPos)
    {
        var board = Board;
        var id = board.picture!.id;
        var number = board.colorsNumber[x, y];
        if (itemMagic)
        {
            SoundEffects.Play(SoundEffects.WandSound);
            GameData.SetStartedUseMagic(id, 1);
            DOPaintMagic(number, trueColor);
        }
        else if (itemDiamond)
        {
            GameData.SetStartedUseDiamond(id, 1);
            PaintByDiamond(x, y, trueColor, number);
            board.PlayParticleAnim(trueColor, worldPos);
            SoundEffects.Play(SoundEffects.DiamondSound);
        }
        else if (itemBucket)
        {
            GameData.SetStartedUseBomb(id, 1);
            DoPaintBucket(x, y, worldPos);
            SoundEffects.Play(SoundEffects.BucketSound);
        }
        // A tool paints many cells at once: worth saving at once.
        board.SaveProgressInBackground();
    }

    /// <summary>Paints every unpainted cell of the disc around (x, y), whatever its number.</summary>
    public void DoPaintBucket(int x, int y, Vector2 pos)
    {
        var board = Board;
        var original = GameData.CurColorTexture!;
        var gray = GameData.curGrayTexture!;
        var painted = 0;
        AchievementController.Instance.UpdateProgress(TypeQuest.UseBucket);
        ToolBurst(original.GetPixel(x, y), pos);
        GameData.SetUseItem(board.picture!.id, 1);
        foreach (var (dx, dy) in BucketDisc.Offsets)
        {
            int cx = x + dx, cy = y + dy;
            if (cx < 0 || cy < 0 || cx >= board.m_width || cy >= board.m_height) continue;
            if (gray.GetPixel(cx, cy) == OpaqueWhite || !board.dicPixelNumber.TryGetValue((cx, cy), out var number)) continue;
            if (board.checkPainted[cx, cy] == 1) continue;
            board.PaintItem(cx, cy, original.GetPixel(cx, cy), number);
            painted++;
        }
        Log.Info($"Bucket painted {painted} cells at ({x}, {y})");
        GameAnalytics.LogUseItem("bucket", board.picture);
        GameController.instance?.mainCamera?.Shake(BucketShakeSeconds, BucketShakeMagnitude);
    }

    /// <summary>Paints every remaining cell of a number at once; blocked while the last wand effect runs.</summary>
    public void DOPaintMagic(int number, Color color)
    {
        if (paint) return;
        paint = true;
        GameAnalytics.LogUseItem("magic", Board.picture!);
        if (particleWand != null) particleWand.startColor = color;
        StartPaintMagic(number, color);
        particleWand?.gameObject.SetActive(true);
        particleWand?.Emit(PoolParticles.BurstParticles * 2);
        animMagic?.SetActive(true);
        AchievementController.Instance.UpdateProgress(TypeQuest.UseMagic);
        StartCoroutine(Helper.StartAction(EndWand, WandSeconds));
    }

    private void EndWand()
    {
        animMagic?.SetActive(false);
        particleWand?.gameObject.SetActive(false);
        paint = false;
    }

    public void StartPaintMagic(int number, Color color)
    {
        var board = Board;
        GameData.SetUseItem(board.picture!.id, 1);
        if (!board.pixelPerNumber.TryGetValue(number, out var cells)) return;
        var unpainted = cells.Where(c => board.checkPainted[c.x, c.y] != 1).ToList();
        if (unpainted.Count > 0) board.PaintMagic(unpainted, color);
    }

    /// <summary>Paints the connected area of the tapped cell's number by the painting rule, in one batch.</summary>
    public void PaintByDiamond(int x, int y, Color color, int number)
    {
        var board = Board;
        GameData.SetUseItem(board.picture!.id, 1);
        board.PaintAreaByTool(DiamondFill.Area(board.colorsNumber, x, y, number), color);
    }

    /// <summary>Reveals a surprise picture for good.</summary>
    public void ClickItemLightUp()
    {
        var board = Board;
        board.surprised.gameObject.SetActive(false);
        board.itemLightUp?.SetActive(false);
        if (board.picture != null) board.picture.Surprise = false;
        AchievementController.Instance.UpdateProgress(TypeQuest.UseLightUp);
        SoundEffects.Play(SoundEffects.LightUpSound);
        board.m_grayRenderer.gameObject.SetActive(true);
    }

    /// <summary>Grants tools or achievement points; autoSelect selects the granted tool.</summary>
    public void AddItem(ResourceType type, int value, int typeSuggest, bool autoSelect)
    {
        switch (type)
        {
            case ResourceType.Armonial:
                GameData.Armorial += value;
                break;
            case ResourceType.Magic:
                magicAddItem = true;
                GameData.totalMagic += value;
                GameData.magics += value;
                break;
            case ResourceType.Bucket:
                GameData.totalBucket += value;
                GameData.buckets += value;
                bucketAddItem = true;
                break;
            default:
                return;
        }
        StartCoroutine(Helper.StartAction(() => bucketAddItem = magicAddItem = false, AddItemSeconds));
        if (autoSelect && type is ResourceType.Bucket or ResourceType.Magic) ClickItem(type.ToString());
    }

    /// <summary>A pooled burst in the tool's colour, fully opaque, for half a second.</summary>
    private void ToolBurst(Color color, Vector2 pos)
    {
        if (pool == null) return;
        var burst = pool.GetPooledObject();
        burst.transform.position = new Vector3(pos.X, pos.Y, 0);
        burst.SetActive(true);
        var emitter = burst.GetComponent<ParticleEmitter>();
        if (emitter != null)
        {
            emitter.startColor = color.WithAlpha(1);
            emitter.Clear();
            emitter.Emit(PoolParticles.BurstParticles);
        }
        StartCoroutine(Helper.StartAction(() => burst.SetActive(false), ToolBurstSeconds));
    }
}
