namespace Tessella.Engine;

/// <summary>Frame timing, read by game code; the frame loop writes it once per frame.</summary>
public static class Time
{
    /// <summary>Longest step a single frame may take, so a stall does not fling tweens and timers ahead.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float realtimeSinceStartup => (float)(clock?.Now - startupReal ?? 0);
    public static int frameCount { get; private set; }
    public static int targetFrameRate { get; set; } = 60;

    private static float scale = 1f;
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    private static IClock? clock;
    private static double startupReal;
    private static double lastReal;

    internal static void Reset(IClock newClock)
    {
        clock = newClock;
        startupReal = lastReal = newClock.Now;
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = 0;
        scale = 1f;
    }

    internal static void BeginFrame()
    {
        var now = clock!.Now;
        unscaledDeltaTime = (float)Math.Min(now - lastReal, MaximumDeltaTime);
        lastReal = now;
        deltaTime = unscaledDeltaTime * scale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        frameCount++;
    }
}
