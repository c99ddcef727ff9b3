using Tessella.Engine;
using Tessella.Glitter;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Store;

namespace Tessella.Board;

/// <summary>
/// The board controller: turns the open picture into cells, numbers, counters and layer textures,
/// applies the painting rule, and saves progress when the board is left. Set-up, labels, painting and
/// saving are in the other parts of this type.
/// </summary>
public sealed partial class InitNumberColoring : Component
{
    public const string AlphaProperty = "_Alpha";
    public const string Alpha1Property = "_Alpha1";
    public const string CellCountProperty = "_CellCount";

    public static InitNumberColoring? instance { get; private set; }

    // Board model.
    public int m_width = -1, m_height = -1;
    public int width, heigh;
    public Color32[] m_pixels = [];
    public List<Color32> m_colors = [];
    public List<Color32> m_colorDist = [];
    public int[,] colorsNumber = new int[0, 0];
    public int[,] checkPainted = new int[0, 0];
    public Dictionary<int, List<(int x, int y)>> pixelPerNumber = new();
    public Dictionary<(int x, int y), int> dicPixelNumber = new();
    public Dictionary<int, int> numTileStart = new();
    public Dictionary<int, int> numTileUnPainted = new();
    public int totalPixel, totalUnpaint, startTotalUnpaid, totalPainted;
    public History? history;
    public bool loadSuccess;
    public int preX = -1, preY = -1;
    public PictureInfo? picture;

    // Layers, wired by the board layout.
    public MeshRenderer m_grayRenderer = null!;
    public MeshRenderer m_gridLoupeRenderer = null!;
    public MeshRenderer m_resRenderer = null!;
    public MeshRenderer m_bgRenderer = null!;
    public MeshRenderer m_highlightedTextureRenderer = null!;
    public MeshRenderer? m_newHighlightedTextureRenderer;
    public MeshRenderer surprised = null!;
    public Transform m_content = null!;
    public GameObject m_numbersContent = null!;
    /// <summary>The light-up tool's button; shown only for surprise pictures.</summary>
    public GameObject? itemLightUp;
    public GlitterGsController glitterController = null!;
    public PoolParticles particlePool = null!;

    public Material m_resMaterial => m_resRenderer.material;
    public Material m_bgMaterial => m_bgRenderer.material;
    public Texture2D? resultTexture { get; private set; }
    public Texture2D? backgroundTexture { get; private set; }

    /// <summary>Label textures alive now (index and glyph atlas), for memory figures.</summary>
    public long LabelTextureBytes { get; private set; }

    /// <summary>
    /// Shows or hides the shading of the selected number's cells. It shows on every visit; a guided step that
    /// must not give the answer away hides it while it runs and shows it again when it ends.
    /// </summary>
    public void ShowHighlight(bool shown) => m_newHighlightedTextureRenderer?.gameObject.SetActive(shown);

    public bool highlightShown => m_newHighlightedTextureRenderer?.gameObject.active == true;

    /// <summary>Activation: a fresh session of the picture chosen in the player state.</summary>
    protected override void OnEnable()
    {
        totalPainted = 0;
        totalPixel = 0;
        totalUnpaint = 0;
        instance = this;
        GameAnalytics.UnpaintedCells = () => totalUnpaint;
        history = DataContainer.Instance.HistoryForPictureId(GameData.keyImageChoice);
        loadSuccess = false;
        var surprise = GameData.curPic?.Surprise == true;
        itemLightUp?.SetActive(surprise);
        surprised.gameObject.SetActive(surprise);
        surprised.material.color = Color.white;
        m_grayRenderer.gameObject.SetActive(!surprise);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
            GameAnalytics.UnpaintedCells = null;
        }
        DestroyTextures();
    }

    public void StartInit()
    {
        numTileStart = new();
        numTileUnPainted = new();
        m_colors = [];
        m_colorDist = [];
        pixelPerNumber = new();
        dicPixelNumber = new();
    }

    public static List<Color32> GroupColor(ReadOnlySpan<Color32> colors) => PaletteGrouping.GroupColor(colors);

    /// <summary>The lowest number that still has unpainted cells; 1 when every number is done.</summary>
    public int GetSelectedNumber()
    {
        for (var n = 1; n <= m_colors.Count; n++)
            if (numTileUnPainted.TryGetValue(n, out var left) && left != 0) return n;
        return 1;
    }

    /// <summary>Overall progress, 0 to 1; a picture without cells counts as done.</summary>
    public float Progress => totalPixel == 0 ? 1f : 1f - (float)totalUnpaint / totalPixel;

    private void DestroyTextures()
    {
        resultTexture?.Destroy();
        backgroundTexture?.Destroy();
        resultTexture = backgroundTexture = null;
        DestroyLabelTextures();
    }
}
