namespace Tessella.Engine;

/// <summary>What plays short sounds: the window's sound card, a recorder in tests, or nothing.</summary>
public interface IAudioDevice
{
    /// <summary>Plays the named sound of assets/sounds once, at this volume (0–1) and pitch (1 = as recorded).</summary>
    void Play(string sound, float volume, float pitch);
}

/// <summary>No sound card (a server, a virtual display): everything plays silently.</summary>
public sealed class SilentAudio : IAudioDevice
{
    public static readonly SilentAudio Instance = new();
    public void Play(string sound, float volume, float pitch) { }
}

/// <summary>The headless backend's device: keeps what was played, for tests to read.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    private readonly List<PlayedSound> played = [];

    public IReadOnlyList<PlayedSound> Played => played;

    public void Play(string sound, float volume, float pitch) => played.Add(new PlayedSound(sound, volume, pitch));

    public void Clear() => played.Clear();
}

public readonly record struct PlayedSound(string sound, float volume, float pitch);
