/*
 * Regenerates each sound from the default seed and compares it byte for byte with the repository's
 * .wav, so changing the synthesiser means rewriting those assets.
 */
using Tessella.GlyphBuilder;

namespace Tessella.Tests.Tools;

public class ShippedSoundsTests
{
    [Fact]
    public void The_shipped_sounds_are_what_the_builder_writes_from_its_seed_and_stay_short()
    {
        foreach (var (name, make) in SoundSynth.Sounds)
        {
            var path = Path.Combine(RepositoryFiles.Assets, "sounds", name + ".wav");
            Assert.True(File.Exists(path), $"{path} is missing: run the GlyphBuilder's sounds command");
            var shipped = File.ReadAllBytes(path);
            Assert.True(shipped.AsSpan().SequenceEqual(SoundSynth.Wav(make(SoundSynth.DefaultSeed))), $"{name}.wav is not what the builder writes");
            // Skips the 44-byte header and counts two bytes per sample: 2,044 bytes make 1,000
            // samples, divided by the rate.
            var seconds = (shipped.Length - 44) / 2.0 / SoundSynth.SampleRate;
            Assert.InRange(seconds, 0.02, name == Tessella.Services.SoundEffects.FanfareSound ? 1.5 : 0.8);
        }
    }
}
