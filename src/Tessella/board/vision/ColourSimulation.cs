using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// How a colour looks to a dichromat: the severity-1.0 matrices of Machado, Oliveira and Fernandes,
/// "A Physiologically-based Model for Simulation of Color Vision Deficiency", IEEE TVCG 15(6), 2009.
/// They act on linear RGB, so colours are linearised first and encoded again after.
/// </summary>
public static class ColourSimulation
{
    /// <summary>The shaders' switch: colours as the chosen vision type sees them, by the rows below.</summary>
    public const string Keyword = "COLOUR_SIMULATION";
    public static readonly string[] RowProperties = ["_SimRow0", "_SimRow1", "_SimRow2"];

    /// <summary>Puts the simulation of a vision type on a material, or takes it off.</summary>
    public static void Apply(Material material, ColourVision vision, bool simulate)
    {
        if (simulate) material.EnableKeyword(Keyword);
        else material.DisableKeyword(Keyword);
        for (var row = 0; row < RowProperties.Length; row++) material.SetVector(RowProperties[row], Row(vision, row));
    }

    /// <summary>Puts another material's simulation switch and rows on a material.</summary>
    public static void Copy(Material from, Material to)
    {
        if (from.IsKeywordEnabled(Keyword)) to.EnableKeyword(Keyword);
        else to.DisableKeyword(Keyword);
        foreach (var row in RowProperties) to.SetVector(row, from.GetVector(row));
    }

    private static readonly float[] Protanopia =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    private static readonly float[] Deuteranopia =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] Tritanopia =
    [
        1.255528f, -0.076749f, -0.178779f,
        -0.078411f, 0.930809f, 0.147602f,
        0.004733f, 0.691367f, 0.303900f,
    ];

    /// <summary>The row-major 3 x 3 matrix of a vision type; null for normal vision.</summary>
    public static float[]? Matrix(ColourVision vision) => vision switch
    {
        ColourVision.Protanopia => Protanopia,
        ColourVision.Deuteranopia => Deuteranopia,
        ColourVision.Tritanopia => Tritanopia,
        _ => null,
    };

    /// <summary>One matrix row as a shader vector (the shaders take three of them).</summary>
    public static Vector4 Row(ColourVision vision, int row)
    {
        var m = Matrix(vision) ?? [1, 0, 0, 0, 1, 0, 0, 0, 1];
        return new Vector4(m[row * 3], m[row * 3 + 1], m[row * 3 + 2], 0);
    }

    /// <summary>The colour as the vision type sees it, alpha kept.</summary>
    public static Color Simulate(Color color, ColourVision vision)
    {
        if (Matrix(vision) is not { } m) return color;
        float r = ToLinear(color.r), g = ToLinear(color.g), b = ToLinear(color.b);
        return new Color(
            ToEncoded(m[0] * r + m[1] * g + m[2] * b),
            ToEncoded(m[3] * r + m[4] * g + m[5] * b),
            ToEncoded(m[6] * r + m[7] * g + m[8] * b),
            color.a);
    }

    // The sRGB transfer curve; the shaders use the same two functions.
    public static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    public static float ToEncoded(float c)
    {
        c = Math.Clamp(c, 0, 1);
        return c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1 / 2.4f) - 0.055f;
    }
}
