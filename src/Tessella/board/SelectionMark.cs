using Tessella.Engine;

namespace Tessella.Board;

/// <summary>
/// The timing of the board's two passing marks: the selected number's pulse when the selection changes,
/// and the ring round a cell a search found, each strong at once and fading out.
/// </summary>
public sealed class SelectionMark
{
    public const float PulseSeconds = 0.6f;
    public const float FoundSeconds = 1.6f;
    /// <summary>The ring beats this many times while it fades.</summary>
    public const int FoundBeats = 3;

    private float pulseStart = float.NegativeInfinity, foundStart = float.NegativeInfinity;
    private (int x, int y) foundCell;
    private bool settled = true;

    public void Selected(float now)
    {
        pulseStart = now;
        settled = false;
    }

    public void Found(int x, int y, float now)
    {
        foundCell = (x, y);
        foundStart = now;
        settled = false;
    }

    /// <summary>
    /// The pulse (0 to 1) and the ring (cell x, y, strength) at a time; false once both have ended and their
    /// last (zero) values were handed out, so a still board sets no uniforms.
    /// </summary>
    public bool Animating(float now, out float pulse, out Vector4 found)
    {
        var p = Math.Clamp(1 - (now - pulseStart) / PulseSeconds, 0, 1);
        var t = Math.Clamp((now - foundStart) / FoundSeconds, 0, 1);
        var beat = 0.75f + 0.25f * MathF.Cos(t * FoundBeats * 2 * MathF.PI);
        var strength = t >= 1 ? 0 : (1 - t * t) * beat;
        pulse = p * p;
        found = new Vector4(foundCell.x, foundCell.y, strength, 0);
        if (settled) return false;
        settled = p <= 0 && strength <= 0;
        return true;
    }

    /// <summary>Whether a colour is dark enough for light ink over it (the shader's own rule).</summary>
    public static bool IsDark(Color32 c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b <= 0.5f * 255;
}
