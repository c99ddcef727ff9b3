using Raylib_cs;
using Tessella.Engine;
using RL = Raylib_cs.Raylib;

namespace Tessella.Engine.Raylib;

/// <summary>
/// Sounds through raylib's audio module: each WAV file of assets/sounds is loaded on its first play, with a few
/// aliases so quick repeats overlap instead of cutting each other off. Without a sound card it never starts,
/// and the game stays silent.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    private const int VoicesPerSound = 4;

    private readonly string folder;
    private readonly Dictionary<string, Voices?> sounds = new(StringComparer.Ordinal);

    private RaylibAudio(string folder) => this.folder = folder;

    /// <summary>The sound card's device, or null (with one log line) when there is none.</summary>
    public static RaylibAudio? Open(string folder)
    {
        if (!SoundOutputExists())
        {
            Log.Info("No audio device: the game plays without sound");
            return null;
        }
        // raylib reports a missing device in several lines of its own; the one line below says it.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RL.IsAudioDeviceReady()) return new RaylibAudio(folder);
        Log.Info("No audio device: the game plays without sound");
        return null;
    }

    /// <summary>
    /// A sound server's socket or a sound card, looked for before the audio library goes looking itself: without
    /// either it fills the terminal with the sound system's complaints and finds nothing.
    /// </summary>
    private static bool SoundOutputExists()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return File.ReadLines("/proc/asound/cards").Any(line => line.Trim() is { Length: > 0 } text && !text.Contains("no soundcards", StringComparison.Ordinal));
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Play(string sound, float volume, float pitch)
    {
        if (!sounds.TryGetValue(sound, out var voices)) sounds[sound] = voices = Load(sound);
        if (voices == null) return;
        var voice = voices.Next();
        RL.SetSoundVolume(voice, volume);
        RL.SetSoundPitch(voice, pitch);
        RL.PlaySound(voice);
    }

    private Voices? Load(string sound)
    {
        var path = Path.Combine(folder, sound + ".wav");
        if (!File.Exists(path))
        {
            Log.Warning($"Sound {path} is missing");
            return null;
        }
        var source = RL.LoadSound(path);
        if (!RL.IsSoundValid(source))
        {
            Log.Warning($"Sound {path} could not be read");
            return null;
        }
        return new Voices(source, [source, .. Enumerable.Range(1, VoicesPerSound - 1).Select(_ => RL.LoadSoundAlias(source))]);
    }

    public void Dispose()
    {
        foreach (var voices in sounds.Values) voices?.Unload();
        sounds.Clear();
        RL.CloseAudioDevice();
    }

    /// <summary>One sound's source and its aliases, played in turn.</summary>
    private sealed class Voices(Sound source, Sound[] all)
    {
        private int next;

        public Sound Next() => all[next++ % all.Length];

        public void Unload()
        {
            foreach (var alias in all.Skip(1)) RL.UnloadSoundAlias(alias);
            RL.UnloadSound(source);
        }
    }
}
