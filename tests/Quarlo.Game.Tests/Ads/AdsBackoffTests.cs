/*
 * Measures how long the ads service waits before it retries a failed load, for both ad formats.
 * The test reports a failure through the fake network, then steps the engine until the number of
 * load calls rises, and repeats this seven times. A successful load must then bring the wait back
 * to 2 s.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Tests.Ads;

public sealed class AdsBackoffTests
{
    [Theory]
    [InlineData("Interstitial")]
    [InlineData("Rewarded")]
    public void Load_failures_back_off_2_4_8_16_32_then_64_seconds_of_real_time_and_a_success_resets(string format)
    {
        using var world = new AdsWorld().Ready();
        var interstitial = format == "Interstitial";
        var load = interstitial ? "LoadInterstitial" : "LoadRewardedAd";
        void Fail()
        {
            if (interstitial) world.Network.InterstitialLoadFailedNow();
            else world.Network.RewardedLoadFailedNow();
        }

        // Paused play: the retries run on real time all the same.
        Time.TimeScale = 0f;
        using var log = Log.Capture();
        var waits = new List<float>();
        foreach (var _ in Enumerable.Range(0, 7))
        {
            var before = world.Network.Count(load);
            Fail();
            var waited = 0f;
            // Each pass adds one 0.25 s frame, so a 2 s wait takes eight passes. The 100 s limit
            // lies above the longest expected wait of 64 s and ends the loop if no retry comes.
            while (world.Network.Count(load) == before && waited < 100f)
            {
                world.Step(0.25f);
                waited += 0.25f;
            }
            waits.Add(waited);
        }

        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, waits);
        Assert.True(log.Contains($"{format} load failed, retry in 64 s"));

        if (interstitial) world.Network.InterstitialLoadedNow();
        else world.Network.RewardedLoadedNow();
        // Counted after the success, so the checks below see only the retry caused by the next
        // failure.
        var count = world.Network.Count(load);
        Fail();
        // 1.75 s is one frame short of 2 s: no load may happen yet, and the next frame must bring
        // exactly one.
        world.Step(1.75f);
        Assert.Equal(count, world.Network.Count(load));
        world.Step(0.25f);
        Assert.Equal(count + 1, world.Network.Count(load));
    }
}
