/*
 * Shows one fraction as an image fill and a percentage text. LoadingGame pushes each new value
 * through SetValue, and either visual may be unset, in which case only the other is updated.
 */
using System.Globalization;
using System.Text;
using Tessella.Engine;

namespace Tessella.Shell;

/// <summary>A fill image and a percentage label showing one fraction.</summary>
public sealed class ProgressBar : Component
{
    public const string PercentFormat = "{0:P0}";
    /// <summary>
    /// Parsed once, so the frequent updates while loading don't parse the format again.
    /// </summary>
    private static readonly CompositeFormat Percent = CompositeFormat.Parse(PercentFormat);

    public Image? image;
    public Text? text;

    public float Value { get; private set; }

    protected override void Start()
    {
        // Resets only the visuals; Value keeps whatever SetValue stored before.
        if (image != null) image.fillAmount = 0;
        if (text != null) text.text = "0%";
    }

    public void SetValue(float fraction)
    {
        Value = fraction;
        if (image != null) image.fillAmount = fraction;
        // For example, 0.75 formats as "75 %" and loses its space to become "75%".
        if (text != null) text.text = FormatPercent(fraction);
    }

    /// <summary>A whole-number percentage, "75%", the same on every machine.</summary>
    public static string FormatPercent(float fraction) =>
        string.Format(CultureInfo.InvariantCulture, Percent, fraction).Replace(" ", "");
}
