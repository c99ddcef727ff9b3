/*
 * Plays single actions on a small test board and checks which sounds reach the recording backend,
 * at what volume and pitch. The theory opens a board suited to the action, sets the volume,
 * performs the action through the same taps and tool buttons a player uses, then compares the
 * recorded plays in order. The helpers empty the recording just before the decisive tap, so sounds
 * from getting ready are not counted. The last test covers the mute switch and the limit on plays
 * within one frame.
 */
using Tessella.Board;
using Tessella.Engine;
using Tessella.Services;
using Tessella.Shell;
using Tessella.Tests.Board;

namespace Tessella.Tests.Services;

public sealed class SoundCueTests
{
    /// <summary>What the player did on a fresh board, and the cues heard (button clicks left aside).</summary>
    [Theory]
    [InlineData("paint right", new[] { SoundEffects.PaintSound })]
    [InlineData("paint wrong", new[] { SoundEffects.WrongSound })]
    [InlineData("finish a number", new[] { SoundEffects.PaintSound, SoundEffects.NumberDoneSound })]
    [InlineData("finish the picture", new[] { SoundEffects.PaintSound, SoundEffects.FanfareSound })]
    [InlineData("bucket", new[] { SoundEffects.BucketSound })]
    [InlineData("wand", new[] { SoundEffects.WandSound, SoundEffects.NumberDoneSound })] // the wand paints the whole number
    [InlineData("diamond", new[] { SoundEffects.DiamondSound })]
    [InlineData("light-up", new[] { SoundEffects.LightUpSound })]
    public void Each_action_plays_its_cue_at_the_players_volume(string action, string[] expected)
    {
        using var fx = new GameplayFixture();
        // Top row first: 1 = red, 2 = green, 3 = blue (one cell); the tools' picture is large enough that no tool finishes it.
        fx.Open(7301, action switch
        {
            "finish the picture" => ["r"],
            "bucket" or "diamond" or "wand" => GameplayFixture.Filled(12, 12, (x, y) => y == 0 && x == 0 ? 'b' : (x + y) % 2 == 0 ? 'r' : 'g'),
            _ => ["rrg", "rgg", "b.."],
        });
        // The volume is set as a percentage: 40 here has to arrive at the backend as 0.4, which is
        // asserted for each cue heard.
        GameData.soundVolume = 40;
        var sounds = fx.Host.Backend.Sounds;
        fx.Board.Select(1);
        switch (action)
        {
            // Rows are given top first but y counts up from the bottom, so (0, 2) is the first
            // letter of "rrg", red and right for number 1. (2, 2) is its green and so wrong, and
            // (0, 0) is the lone blue of "b..".
            case "paint right": Paint(fx, 0, 2); break;
            case "finish the picture": Paint(fx, 0, 0); break;
            case "paint wrong": Paint(fx, 2, 2); break;
            case "finish a number": fx.Board.Select(3); Paint(fx, 0, 0); break;
            case "bucket": PaintWithTool(fx, ItemManager.Bucket, () => GameData.totalBucket = 1); break;
            case "wand": PaintWithTool(fx, ItemManager.Magic, () => GameData.totalMagic = 1); break;
            case "diamond": PaintWithTool(fx, ItemManager.Diamond, () => GameData.totalDiamond = 1); break;
            case "light-up":
                fx.Board.Board.itemLightUp!.SetActive(true); // a surprise picture offers it
                // This cue comes from the press itself, so the recording is emptied before the
                // press and not after it.
                sounds.Clear();
                fx.PressTool("light-up");
                break;
        }
        var heard = sounds.Played.Where(p => p.sound != SoundEffects.ClickSound).ToList();
        Assert.Equal(expected, heard.Select(p => p.sound));
        Assert.All(heard, p => Assert.Equal(0.4f, p.volume, 3));
        Assert.All(heard.Where(p => p.sound == SoundEffects.PaintSound), p => Assert.InRange(p.pitch, 0.93f, 1.07f));
    }

    private static void Paint(GameplayFixture fx, int x, int y)
    {
        // Emptied here, after any selecting, granting and pressing, so that only the tap's own
        // sounds remain.
        fx.Host.Backend.Sounds.Clear();
        fx.Board.Tap(x, y);
    }

    private static void PaintWithTool(GameplayFixture fx, string tool, Action grant)
    {
        // The tool is granted before the press, so that there is one to use.
        grant();
        fx.PressTool(tool);
        Paint(fx, 6, 6);
    }

    [Fact]
    public void Sound_effects_off_plays_nothing_and_a_stroke_over_300_cells_in_one_frame_is_a_few_taps()
    {
        using var fx = new GameplayFixture();
        fx.Open(7302, GameplayFixture.Filled(20, 15, (_, _) => 'r'));
        var sounds = fx.Host.Backend.Sounds;
        fx.Board.Select(1);
        GameData.muteSounds = true;
        fx.Board.Tap(0, 0);
        // Being empty here also means the later count starts from zero without a Clear.
        Assert.Empty(sounds.Played);

        GameData.muteSounds = false;
        fx.Board.Controller.mainCamera.brush = true;
        // Cell (0, 0) was painted while muted, so 299 taps finish the 300 cells. No frame is
        // stepped between them, so they share one frame's allowance of paint sounds.
        for (var y = 0; y < 15; y++)
            for (var x = 0; x < 20; x++)
                if ((x, y) != (0, 0)) fx.Board.Tap(x, y);
        Assert.Equal(0, fx.Board.Board.totalUnpaint);
        Assert.InRange(sounds.Played.Count(p => p.sound == SoundEffects.PaintSound), 1, Audio.MaxPlaysPerFrame);
    }
}
