/*
 * Gives the home layouts one set of colours, heights, font sizes and corner radii, which builders
 * such as OptionUI.BuildLayout and PanelCollection.BuildLayout read while they create their nodes.
 */
using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Home;

/// <summary>The home screens' visual language: colours, sizes and corner radii shared by every layout.</summary>
public static class HomeStyle
{
    public static readonly Color Background = UiKit.Hex("#F4F1FA");
    public static readonly Color Surface = UiKit.Hex("#FFFFFF");
    public static readonly Color Accent = UiKit.Hex("#6C4BD8");
    public static readonly Color AccentSoft = UiKit.Hex("#E6DEFF");
    public static readonly Color Ink = UiKit.Hex("#23202B");
    public static readonly Color InkSoft = UiKit.Hex("#77727F");
    public static readonly Color CardEdge = UiKit.Hex("#E2DDEA");
    public static readonly Color ProgressTrack = UiKit.Hex("#E9E5F0");
    public static readonly Color Progress = UiKit.Hex("#3FBF7F");
    /// <summary>
    /// Half-transparent black, so the screen behind a popup stays visible through it.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.5f);

    /// <summary>
    /// PanelCollection lays out its header with its own HeaderHeight of 120, so changing this one
    /// does not move it.
    /// </summary>
    public const float HeaderHeight = 150f;
    public const float TabBarHeight = 170f;
    public const int CardRadius = 24;
    public const int TitleSize = 56;
    public const int RowTitleSize = 44;
    public const int BodySize = 38;
    public const int TabLabelSize = 30;
}
