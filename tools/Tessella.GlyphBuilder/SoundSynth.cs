using System.Text;

namespace Tessella.GlyphBuilder;

/// <summary>
/// The game's sound effects, made from sine partials, a seeded noise and envelopes, written as 16-bit mono
/// WAV files. Nothing is random outside the seed: the same seed writes the same bytes.
/// </summary>
public static class SoundSynth
{
    public const int DefaultSeed = 2026, SampleRate = 22050;

    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, B5 = 987.77f, C6 = 1046.5f, D6 = 1174.66f, E6 = 1318.51f, G6 = 1567.98f;

    /// <summary>Every sound the game plays, by its name under assets/sounds.</summary>
    public static IReadOnlyList<(string name, Func<int, float[]> make)> Sounds { get; } =
    [
        (Tessella.Services.SoundEffects.PaintSound, _ => Tone(0.06f, t => Sine(1320, t) * 0.6f + Sine(2640, t) * 0.15f, Pluck(60))),
        (Tessella.Services.SoundEffects.WrongSound, _ => Tone(0.14f, t => Sine(196, t) * 0.7f + Sine(294, t) * 0.25f, Pluck(22))),
        (Tessella.Services.SoundEffects.NumberDoneSound, _ => Notes(0.09f, 0.45f, E6, G6)),
        (Tessella.Services.SoundEffects.FanfareSound, _ => Notes(0.12f, 0.8f, C5, E5, G5, C6)),
        (Tessella.Services.SoundEffects.BucketSound, seed => Splash(seed)),
        (Tessella.Services.SoundEffects.WandSound, _ => Notes(0.05f, 0.3f, C6, E6, G6, C6 * 2)),
        (Tessella.Services.SoundEffects.DiamondSound, _ => Tone(0.35f, t => Sine(2093, t) * 0.5f + Sine(3136, t) * 0.3f + Sine(4186, t) * 0.15f, Pluck(9))),
        (Tessella.Services.SoundEffects.LightUpSound, _ => Tone(0.3f, t => Sine(Sweep(330, 990, 0.3f, t), t) * 0.6f, Swell(0.3f))),
        (Tessella.Services.SoundEffects.ClickSound, _ => Tone(0.025f, t => Sine(1800, t) * 0.5f, Pluck(160))),
        (Tessella.Services.SoundEffects.RewardSound, _ => Notes(0.1f, 0.5f, G5, B5, D6)),
    ];

    private static float Sine(float frequency, float t) => MathF.Sin(2 * MathF.PI * frequency * t);

    /// <summary>The phase-correct frequency of a glide from one pitch to another over a duration.</summary>
    private static float Sweep(float from, float to, float duration, float t) => from + (to - from) * Math.Min(t / duration, 1) / 2;

    /// <summary>A quick attack, then an exponential fall at this rate a second.</summary>
    private static Func<float, float> Pluck(float decay) => t => Math.Min(t / 0.003f, 1) * MathF.Exp(-decay * t);

    private static Func<float, float> Swell(float duration) => t => MathF.Sin(MathF.PI * Math.Min(t / duration, 1));

    private static float[] Tone(float seconds, Func<float, float> wave, Func<float, float> envelope)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            // A short fade at the end so no sound stops with a click.
            var tail = Math.Min((samples.Length - i) / (0.004f * SampleRate), 1);
            samples[i] = wave(t) * envelope(t) * tail;
        }
        return samples;
    }

    /// <summary>Bell-like notes one after another, each ringing on under the next; the last rings longest.</summary>
    private static float[] Notes(float step, float ring, params float[] pitches)
    {
        var total = new float[(int)((step * (pitches.Length - 1) + ring) * SampleRate)];
        for (var n = 0; n < pitches.Length; n++)
        {
            var pitch = pitches[n];
            var note = Tone(n == pitches.Length - 1 ? ring : Math.Min(ring, step * 3), t => Sine(pitch, t) * 0.45f + Sine(pitch * 2, t) * 0.12f, Pluck(7));
            var start = (int)(n * step * SampleRate);
            for (var i = 0; i < note.Length && start + i < total.Length; i++) total[start + i] += note[i];
        }
        return total;
    }

    /// <summary>The bucket: a burst of noise, smoothed more and more as it falls, over a low thump.</summary>
    private static float[] Splash(int seed)
    {
        var random = new Random(seed);
        var samples = Tone(0.28f, t => Sine(Sweep(180, 70, 0.28f, t), t) * 0.5f, Pluck(14));
        var smooth = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var amount = 0.15f + 0.8f * t / 0.28f;
            smooth += ((float)random.NextDouble() * 2 - 1 - smooth) * (1 - amount);
            samples[i] += smooth * 0.5f * MathF.Exp(-9 * t);
        }
        return samples;
    }

    /// <summary>The sound as a WAV file: RIFF header, then 16-bit little-endian samples, peaks scaled to 80 % of full.</summary>
    public static byte[] Wav(float[] samples)
    {
        var peak = samples.Length == 0 ? 1 : Math.Max(samples.Max(MathF.Abs), 1e-6f);
        var gain = 0.8f / peak;
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            var dataBytes = samples.Length * 2;
            writer.Write("RIFF"u8);
            writer.Write(36 + dataBytes);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1); // PCM
            writer.Write((short)1); // mono
            writer.Write(SampleRate);
            writer.Write(SampleRate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(dataBytes);
            foreach (var sample in samples) writer.Write((short)MathF.Round(Math.Clamp(sample * gain, -1, 1) * short.MaxValue));
        }
        return stream.ToArray();
    }
}
