using Tessella.Engine;
using Tessella.Shell;

namespace Tessella.Services;

/// <summary>
/// The game's sound cues, at the player's volume unless they turned sound effects off. Painting taps vary
/// their pitch a little, so a long stroke does not drone.
/// </summary>
public static class SoundEffects
{
    public const string PaintSound = "paint", WrongSound = "wrong", NumberDoneSound = "number_done", FanfareSound = "fanfare",
        BucketSound = "bucket", WandSound = "wand", DiamondSound = "diamond", LightUpSound = "light_up", ClickSound = "click",
        RewardSound = "reward";

    private const float PitchVariation = 0.06f;
    private static readonly Random pitches = new(1);

    public static void PaintRight() => Play(PaintSound, 1 + ((float)pitches.NextDouble() * 2 - 1) * PitchVariation);

    public static void PaintWrong() => Play(WrongSound);

    public static void NumberFinished() => Play(NumberDoneSound);

    public static void PictureComplete() => Play(FanfareSound);

    public static void Click() => Play(ClickSound);

    public static void Reward() => Play(RewardSound);

    public static void Play(string sound, float pitch = 1)
    {
        if (GameData.muteSounds) return;
        Audio.Play(sound, GameData.soundVolume / 100f, pitch);
    }
}
