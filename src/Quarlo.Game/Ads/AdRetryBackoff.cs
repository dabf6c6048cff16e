using System.Globalization;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;

namespace Quarlo.Game.Ads;

/// <summary>
/// Reloads an advert format after a failed load, waiting longer after each consecutive failure. The wait
/// runs on unscaled time, so a paused game keeps retrying.
/// </summary>
internal sealed class AdRetryBackoff(string format, Action load)
{
    private int attempt;

    /// <summary>2, 4, 8, 16, 32, then 64 seconds for every further consecutive failure.</summary>
    public static float Delay(int attempt) => MathF.Pow(2f, Math.Min(6, attempt));

    /// <summary>A load succeeded: the next failure waits the shortest time again.</summary>
    public void Reset() => attempt = 0;

    public void Failed()
    {
        attempt++;
        var delay = Delay(attempt);
        Log.Info($"{format} load failed, retry in {delay.ToString(CultureInfo.InvariantCulture)} s");
        Tweens.DelayedCall(delay, load).SetUnscaled();
    }
}
