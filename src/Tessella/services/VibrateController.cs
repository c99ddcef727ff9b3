using Tessella.Platform;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>The short vibrations that confirm painting, unless the player muted them.</summary>
public static class VibrateController
{
    public const string SelectionPreset = "selection";
    public const string LightImpactPreset = "light_impact";

    public static IHaptics Haptics { get; set; } = new DesktopHaptics();

    public static void Vibrate()
    {
        if (!GameData.muteVibration) Haptics.Play(SelectionPreset);
    }

    public static void PlayLightImpact() => Haptics.Play(LightImpactPreset);
}
