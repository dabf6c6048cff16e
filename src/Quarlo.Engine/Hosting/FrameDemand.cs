namespace Quarlo.Engine.Hosting;

/// <summary>
/// How a component with a timer of its own (a countdown, a refresh every few seconds) tells a window
/// that rests between changes when it needs its next frame. Tweens, input and queued continuations wake
/// the loop by themselves; a timer counted in <see cref="Component.Update"/> calls <see cref="Within"/>
/// each frame with the time left. Requests last for the frame they are made in.
/// </summary>
public static class FrameDemand
{
    private static double within = double.PositiveInfinity;

    /// <summary>Real seconds until the earliest frame asked for in this frame (infinity: none).</summary>
    public static double Seconds => within;

    /// <summary>Asks for a frame no later than <paramref name="seconds"/> of real time from now.</summary>
    public static void Within(double seconds)
    {
        if (double.IsNaN(seconds) || seconds < 0) seconds = 0;
        if (seconds < within) within = seconds;
    }

    /// <summary>Asks for the next frame: something changes in it.</summary>
    public static void Now() => within = 0;

    internal static void Clear() => within = double.PositiveInfinity;
}
