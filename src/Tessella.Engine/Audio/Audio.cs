namespace Tessella.Engine;

/// <summary>
/// The game's way to play a sound: through the device the backend installed, and no more than
/// <see cref="MaxPlaysPerFrame"/> times a frame for one sound, so a stroke over hundreds of cells in one frame
/// is a few taps rather than a roar.
/// </summary>
public static class Audio
{
    public const int MaxPlaysPerFrame = 3;

    private static readonly Dictionary<string, (int frame, int plays)> playsThisFrame = new(StringComparer.Ordinal);

    private static IAudioDevice current = SilentAudio.Instance;

    /// <summary>Installed by the backend; a new device starts a new run, whose frames count afresh.</summary>
    public static IAudioDevice device
    {
        get => current;
        set
        {
            current = value;
            playsThisFrame.Clear();
        }
    }

    public static void Play(string sound, float volume = 1, float pitch = 1)
    {
        if (volume <= 0) return;
        var frame = Time.frameCount;
        var (lastFrame, plays) = playsThisFrame.GetValueOrDefault(sound);
        if (lastFrame != frame) plays = 0;
        if (plays >= MaxPlaysPerFrame) return;
        playsThisFrame[sound] = (frame, plays + 1);
        current.Play(sound, Math.Min(volume, 1), pitch);
    }
}
