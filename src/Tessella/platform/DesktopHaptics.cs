namespace Tessella.Platform;

/// <summary>A desktop has no vibration motor: presets are counted, nothing is felt.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public int Played { get; private set; }
    public void Play(string preset) => Played++;
}
