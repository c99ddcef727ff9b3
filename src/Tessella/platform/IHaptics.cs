namespace Tessella.Platform;

/// <summary>Short vibration patterns of the device.</summary>
public interface IHaptics
{
    /// <summary>Plays a named preset ("selection", "light_impact").</summary>
    void Play(string preset);
}
