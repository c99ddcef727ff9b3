using Tessella.Engine;

namespace Tessella.Board;

public sealed partial class InitNumberColoring
{
    /// <summary>Highlight and labels: the selected cells by lightness and pattern instead of a gray tint.</summary>
    public const string ColourVisionAidKeyword = "COLOUR_VISION_AID";
    /// <summary>Result, background and grid layers: colours as the chosen vision type sees them.</summary>
    public const string ColourSimulationKeyword = ColourSimulation.Keyword;
    public const string PatternsProperty = "_Patterns";
    public const string PatternProperty = "_Pattern";

    private bool watchingColourVision;

    private void WatchColourVision(bool watch)
    {
        if (watch == watchingColourVision) return;
        if (watch) ColourVisionAid.Changed += ApplyColourVision;
        else ColourVisionAid.Changed -= ApplyColourVision;
        watchingColourVision = watch;
    }

    private IEnumerable<Material> HighlightMaterials()
    {
        yield return m_highlightedTextureRenderer.material;
        if (m_newHighlightedTextureRenderer != null) yield return m_newHighlightedTextureRenderer.material;
        if (labelMaterial != null) yield return labelMaterial;
    }

    /// <summary>Puts the player's colour-vision choice on the board's materials; only uniforms and keywords change.</summary>
    private void ApplyColourVision()
    {
        var aid = ColourVisionAid.On;
        foreach (var material in HighlightMaterials())
        {
            SetKeyword(material, ColourVisionAidKeyword, aid);
            if (aid) material.SetTexture(PatternsProperty, ColourPatterns.Atlas);
        }
        SetPattern(HighlightedNumber);

        foreach (var material in new[] { m_resMaterial, m_bgMaterial, m_gridLoupeRenderer.material })
            ColourSimulation.Apply(material, ColourVisionAid.Vision, ColourVisionAid.Simulating);
    }

    /// <summary>The selected number, its colour and pattern tile as the highlight and label shaders draw them.</summary>
    private void SetPattern(int number)
    {
        var colour = number >= 1 && number <= m_colors.Count ? m_colors[number - 1] : new Color32(0, 0, 0, 0);
        var dark = !ColourVisionAid.On && SelectionMark.IsDark(colour);
        foreach (var material in HighlightMaterials())
        {
            material.SetFloat(PatternProperty, ColourPatterns.IndexFor(number));
            material.SetFloat(SelectedProperty, number);
            material.SetVector(SelectedColorProperty, new Vector4(colour.r / 255f, colour.g / 255f, colour.b / 255f, 1));
            material.SetFloat(SelectedDarkProperty, dark ? 1 : 0);
        }
    }

    private static void SetKeyword(Material material, string keyword, bool on)
    {
        if (on) material.EnableKeyword(keyword);
        else material.DisableKeyword(keyword);
    }
}
