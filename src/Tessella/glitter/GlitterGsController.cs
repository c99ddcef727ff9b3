using Tessella.Board;
using Tessella.Engine;
using Tessella.Store;

namespace Tessella.Glitter;

/// <summary>
/// The board's glitter: a mask of painted cells on the result material and the keywords that switch
/// the effect. The noise and sparkle layers build on this.
/// </summary>
public sealed class GlitterGsController : Component
{
    public const string MaskProperty = "_Gmart";
    public const string GlitterKeyword = "GLITTER";
    public const string GlitterMaskKeyword = "GLITTER_MASK";

    /// <summary>The result layer's material, which draws the glitter.</summary>
    public Material resultMaterial = null!;
    public Texture2D? glitterMaskTexture { get; private set; }
    private bool glitterEnabled;

    public void Init(int width, int height, PictureInfo picture)
    {
        glitterMaskTexture?.Destroy();
        glitterMaskTexture = new Texture2D(width, height) { filterMode = FilterMode.Point, name = $"Glitter mask {picture.id}" };
        resultMaterial.SetTexture(MaskProperty, glitterMaskTexture);
        GlitterEnabled = glitterEnabled;
    }

    public bool GlitterEnabled
    {
        get => glitterEnabled;
        set
        {
            glitterEnabled = value;
            if (value)
            {
                resultMaterial.EnableKeyword(GlitterKeyword);
                resultMaterial.EnableKeyword(GlitterMaskKeyword);
            }
            else
            {
                resultMaterial.DisableKeyword(GlitterKeyword);
                resultMaterial.DisableKeyword(GlitterMaskKeyword);
            }
        }
    }

    public void UpdateMask(int x, int y, Color color)
    {
        UpdateMaskWithoutApply(x, y, color);
        ApplyMask();
    }

    public void UpdateMaskWithoutApply(int x, int y, Color color) => glitterMaskTexture?.SetPixel(x, y, color);

    /// <summary>Marks a batch of cells painted in one colour, as a tool paints them.</summary>
    public void UpdateMaskWithoutApply(List<(int x, int y)> cells, Color32 color)
    {
        if (glitterMaskTexture != null) new CellTexels(glitterMaskTexture).Write(cells, color);
    }

    public void ApplyMask() => glitterMaskTexture?.Apply();

    protected override void OnDestroy() => glitterMaskTexture?.Destroy();
}
