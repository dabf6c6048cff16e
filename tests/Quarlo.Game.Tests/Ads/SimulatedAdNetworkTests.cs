/*
 * Drives the simulated advert network by hand-stepped engine time and checks which events it
 * raises, in what order. A test sets short delays, subscribes handlers, starts a load or the SDK,
 * then calls Run so the network's timers can advance. Adverts that are shown appear as
 * AdScreen.Current, whose buttons the rewarded test presses as a player would. The engine,
 * platform and settings are static, so the constructor resets them before each test.
 */
using Quarlo.Engine;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game.Desktop.Ads;

namespace Quarlo.Game.Tests.Ads;

public sealed class SimulatedAdNetworkTests : IDisposable
{
    private const string Unit = "0123456789abcdef";

    public SimulatedAdNetworkTests()
    {
        Quarlo.Engine.Engine.Reset();
        Platform.Reset();
        Prefs.Store = new MemorySettingsStore();
    }

    public void Dispose() => Quarlo.Engine.Engine.Reset();

    private static void Run(float seconds)
    {
        // Stopping 1e-4 short of the target keeps rounding in the summed steps from adding an
        // extra frame: Run(0.9f) is meant to give 54 steps of 1/60 s, not 55.
        for (var t = 0f; t < seconds - 1e-4f; t += 1f / 60f) Quarlo.Engine.Engine.Step(1f / 60f);
    }

    [Theory]
    [InlineData(AdNetworkMode.Simulated, "loaded")]
    [InlineData(AdNetworkMode.None, "")]
    [InlineData(AdNetworkMode.Failing, "failed")]
    public void A_load_settles_after_its_delay_of_real_time_as_the_mode_says(AdNetworkMode mode, string expected)
    {
        var network = new SimulatedAdNetwork(mode) { LoadDelay = 1f };
        var events = new List<string>();
        network.InterstitialLoaded += (_, _) => events.Add("loaded");
        network.InterstitialLoadFailed += (_, _) => events.Add("failed");
        // With game time stopped, the load can only settle if its delay counts unscaled time.
        Time.TimeScale = 0f;

        network.LoadInterstitial(Unit);
        Run(0.9f);
        Assert.Empty(events);
        // Brings the total to about 1.1 s, just past the 1 s delay. In None mode no event may come
        // even now, hence the empty expected text.
        Run(0.2f);

        Assert.Equal(expected, string.Join(",", events));
        Assert.Equal(mode == AdNetworkMode.Simulated, network.IsInterstitialReady(Unit));
    }

    [Theory]
    [InlineData(false, false, "displayed,hidden")]
    [InlineData(true, false, "displayed,clicked,hidden")]
    [InlineData(false, true, "displayed,reward,hidden")]
    public void A_rewarded_video_grants_its_reward_only_when_its_countdown_ends(bool click, bool watchToEnd, string expected)
    {
        var network = new SimulatedAdNetwork(AdNetworkMode.Simulated) { LoadDelay = 0.5f, RewardedSeconds = 5f };
        var events = new List<string>();
        network.RewardedDisplayed += (_, _) => events.Add("displayed");
        network.RewardedClicked += (_, _) => events.Add("clicked");
        network.RewardedReceivedReward += (_, _, _) => events.Add("reward");
        network.RewardedHidden += (_, _) => events.Add("hidden");
        network.LoadRewardedAd(Unit);
        Run(0.6f);

        network.ShowRewardedAd(Unit);
        var screen = AdScreen.Current;
        Assert.NotNull(screen);
        // Showing uses up the loaded advert, so another load is needed before the next show.
        Assert.False(network.IsRewardedAdReady(Unit));
        if (click) screen.ClickButton.PerformClick();
        // No button closes the screen on this path, yet "hidden" is expected: the end of the
        // countdown grants the reward and then closes the screen.
        if (watchToEnd) Run(5.1f);
        else
        {
            // Closing after 2 of the 5 seconds must give "hidden" without "reward", whether or not
            // the advert was clicked.
            Run(2f);
            screen.CloseButton.PerformClick();
        }

        Assert.Equal(expected, string.Join(",", events));
        Assert.Null(AdScreen.Current);
    }

    [Fact]
    public void An_interstitial_closes_itself_after_its_seconds()
    {
        var network = new SimulatedAdNetwork(AdNetworkMode.Simulated) { LoadDelay = 0.5f, InterstitialSeconds = 3f };
        var hidden = 0;
        network.InterstitialHidden += (_, _) => hidden++;
        network.LoadInterstitial(Unit);
        Run(0.6f);

        network.ShowInterstitial(Unit);
        // 2.9 s lies just under the 3 s limit, and the further 0.2 s takes it just over, so the
        // test brackets the moment of closing.
        Run(2.9f);
        Assert.Equal(0, hidden);
        Run(0.2f);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Showing_without_a_loaded_advert_reports_a_display_failure()
    {
        var network = new SimulatedAdNetwork(AdNetworkMode.Simulated);
        var failed = 0;
        network.InterstitialDisplayFailed += (_, _, _) => failed++;

        network.ShowInterstitial(Unit);

        Assert.Equal(1, failed);
        Assert.Null(AdScreen.Current);
    }

    [Fact]
    public void The_network_initialises_with_a_two_letter_country()
    {
        var network = new SimulatedAdNetwork(AdNetworkMode.None);
        AdSdkConfiguration? seen = null;
        network.Initialized += c => seen = c;

        // The None mode delivers no adverts, but initialisation must still complete and raise its
        // event.
        network.InitializeSdk();
        Run(1f);

        Assert.NotNull(seen);
        Assert.Matches("^[A-Z]{2}$", seen.CountryCode);
    }
}
