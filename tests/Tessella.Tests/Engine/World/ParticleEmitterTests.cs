/*
 * Runs a ParticleEmitter against a hand-driven clock, so that particle counts can be worked out
 * exactly. MakeEmitter sets a baseline of 4 particles a second living 1 second, with a fixed seed,
 * and tests override what they need. CountsOverSteps advances the clock before each loop step,
 * then reads the count; Emit and Simulate act at once, without a step.
 */
using Tessella.Engine;

namespace Tessella.Tests.Engine.World;

public class ParticleEmitterTests
{
    private readonly ManualClock clock = new();
    private readonly GameLoop loop;

    public ParticleEmitterTests() => loop = new GameLoop(clock);

    private ParticleEmitter MakeEmitter()
    {
        var emitter = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        emitter.rateOverTime = 4;
        emitter.lifetime = 1;
        emitter.shapeBoxSize = new Vector2(2, 2);
        emitter.SetRandomSeed(7);
        return emitter;
    }

    private int[] CountsOverSteps(ParticleEmitter emitter, int steps, float seconds)
    {
        var counts = new int[steps];
        for (var i = 0; i < steps; i++)
        {
            clock.Advance(seconds);
            loop.Step();
            counts[i] = emitter.particleCount;
        }
        return counts;
    }

    [Fact]
    public void Rate_fills_up_to_rate_times_lifetime_and_holds()
    {
        var emitter = MakeEmitter();
        // 4 * 0.25 is one birth a step. From the fifth step on, one particle reaches its 1 s
        // lifetime as another is born, and the four alive make 16 vertices.
        Assert.Equal([1, 2, 3, 4, 4, 4, 4, 4], CountsOverSteps(emitter, 8, 0.25f));
        Assert.Equal(16, emitter.drawMesh!.vertexCount);
    }

    [Fact]
    public void Fractional_rates_carry_over_between_frames()
    {
        var emitter = MakeEmitter();
        emitter.rateOverTime = 2;
        emitter.lifetime = 10;
        // Each step earns 2 * 0.25 = 0.5 of a particle, so every second step completes one.
        Assert.Equal([0, 1, 1, 2, 2, 3], CountsOverSteps(emitter, 6, 0.25f));
    }

    [Fact]
    public void A_burst_outlives_nothing_and_stopping_drains_the_emitter()
    {
        var emitter = MakeEmitter();
        emitter.emitting = false;
        emitter.Emit(25);
        Assert.Equal(25, emitter.particleCount);
        // The burst is 0.75 s old after three steps and reaches its 1 s lifetime on the fourth.
        Assert.Equal([25, 25, 25, 0], CountsOverSteps(emitter, 4, 0.25f));
        Assert.Null(emitter.drawMesh);
    }

    [Fact]
    public void Game_time_drives_the_simulation_and_the_cap_holds()
    {
        var emitter = MakeEmitter();
        emitter.maxParticles = 3;
        Time.timeScale = 0;
        Assert.Equal([0, 0], CountsOverSteps(emitter, 2, 0.25f));
        Time.timeScale = 1;
        emitter.Emit(10);
        Assert.Equal(3, emitter.particleCount);
    }

    [Fact]
    public void Particles_spawn_inside_the_box_and_fall_with_gravity()
    {
        var emitter = MakeEmitter();
        emitter.transform.position = new Vector3(10, 20, 0);
        emitter.startSpeed = 0;
        emitter.startSize = 0.5f;
        emitter.gravity = new Vector2(0, -8);
        emitter.emitting = false;
        emitter.Emit(20);
        // The 2x2 box centred on (10, 20) starts at (9, 19); bounds include the particles' size,
        // so half of 0.5 is added on each side.
        var box = new Rect(9 - 0.25f, 19 - 0.25f, 2.5f, 2.5f);
        Assert.True(box.Overlaps(emitter.bounds) && emitter.bounds.xMin >= box.xMin && emitter.bounds.yMax <= box.yMax);

        var before = emitter.bounds;
        emitter.Simulate(0.5f);
        // v = -8 * 0.5 = -4 per second, applied for 0.5 s: two units down, none sideways.
        Assert.Equal(before.yMin - 2, emitter.bounds.yMin, 4);
        Assert.Equal(before.xMin, emitter.bounds.xMin, 4);
    }
}
