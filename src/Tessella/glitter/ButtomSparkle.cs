using Tessella.Board;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;

namespace Tessella.Glitter;

/// <summary>The gameplay screen's glitter switch: shows the stored choice and turns the board's glitter on and off.</summary>
public sealed partial class ButtomSparkle : Component
{
    public const string ScreenName = "gamePlay";
    public static readonly Color OnColor = new(1f, 0.78f, 0.3f, 1), OffColor = Color.white;

    /// <summary>The disc behind the icon, tinted when glitter is on.</summary>
    public Image? background;
    /// <summary>The icon, dimmed when glitter is off.</summary>
    public Image? icon;

    public bool isOn { get; private set; }

    protected override void OnEnable() => Apply(GameData.sparkle);

    public void ClickSparkle()
    {
        var value = !GameData.sparkle;
        GameData.sparkle = value;
        GameAnalytics.LogTapButton("sparkle_" + (value ? "True" : "False"), ScreenName);
        Apply(value);
        Log.Info(value ? "Glitter on" : "Glitter off");
    }

    private void Apply(bool on)
    {
        isOn = on;
        if (background != null) background.color = on ? OnColor : OffColor;
        if (icon != null) icon.color = Color.white.WithAlpha(on ? 1f : 0.45f);
        if (InitNumberColoring.instance is { } board && board.glitterController != null) board.glitterController.GlitterEnabled = on;
        UIGamePlay.instance?.UpdateGlitterAppearance();
    }
}
