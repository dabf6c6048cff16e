namespace Quarlo.Engine;

/// <summary>
/// Frame time of the loop. Game time follows <see cref="TimeScale"/> (0 stops it); unscaled time always runs.
/// </summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>Seconds of game time of the current frame (unscaled delta times the time scale).</summary>
    public static float DeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the engine started; stands still while the time scale is 0.</summary>
    public static float GameTime { get; private set; }

    public static float UnscaledTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Advance(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * timeScale;
        UnscaledTime += unscaledDelta;
        GameTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = 0f;
        FrameCount = 0;
    }
}
