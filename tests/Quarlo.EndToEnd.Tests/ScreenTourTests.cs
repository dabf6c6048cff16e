using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Engine.UI;
using Quarlo.Game;
using Quarlo.Game.Ads;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The real game in a real (hidden) window of 540 x 960, walked through the screens a player meets:
/// the consent popup, a level in play, the pause popup, the victory popup with its multiplier and a
/// rewarded advert. Each screenshot must be a finished picture, not a flat colour. Set QUARLO_SCREENS
/// to a folder to keep the pictures.
/// </summary>
public class ScreenTourTests(ITestOutputHelper output)
{
    [Fact]
    public void ThePlayerMeetsFinishedScreens()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();

        var host = SharedWindow.StartGame(36);
        try
        {

            Frames(host, 40);
            Assert.True(PopupsManager.Instance!.IsShowed<GDPRPopup>());
            Shot(host, dir, "consent");

            SharedWindow.AcceptConsent();
            Frames(host, 120);
            var play = Shot(host, dir, "play");

            // F3: the frame-time overlay darkens the top left corner and writes light text on it.
            PressF3(host);
            var overlay = Shot(host, dir, "overlay");
            Assert.True(host.Overlay.Visible);
            Assert.Matches(@"^\d+ fps  frame \d+\.\d ms median, \d+\.\d ms worst$", host.Overlay.Text);
            var (dark, light) = Corner(overlay);
            Assert.True(dark > Corner(play).Dark + 200, $"the overlay's box is missing ({dark} dark pixels)");
            Assert.True(light > 50, $"the overlay's text is missing ({light} light pixels)");
            PressF3(host);
            Assert.False(host.Overlay.Visible);

            PopupsManager.Instance.Show<PausePopup>();
            Frames(host, 40);
            Shot(host, dir, "pause");
            PopupsManager.Instance.Hide<PausePopup>();

            // Wait for the simulated network to load a rewarded video, so the victory offers the multiplier.
            for (var i = 0; i < 600 && !Services.AdsService.HasRewardedVideo(); i++) Frames(host, 1);
            Assert.True(Services.AdsService.HasRewardedVideo());
            PopupsManager.Instance.Show<VictoryPopup>()!.Setup(27);
            Frames(host, 75);
            Shot(host, dir, "victory");

            Services.SignalBus.Fire(new ShowRewardedAdsSignal(new RewardedAdsAction(RewardedAdsPlacement.multiply_stars, () => { }, () => { })));
            Frames(host, 60);
            Assert.NotNull(AdScreen.Current);
            Shot(host, dir, "advert");
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    private static void Frames(RaylibHost host, int n) => SharedWindow.Frames(n);

    private static void PressF3(RaylibHost host)
    {
        host.AfterPollInput = () =>
        {
            InputState.PressKey(Key.F3);
            host.AfterPollInput = null;
        };
        Frames(host, 5);
    }

    // Dark and light pixels in the strip the overlay covers (top left, 300 x 30).
    private static (int Dark, int Light) Corner(PngImage png)
    {
        int dark = 0, light = 0;
        for (var y = 8; y < 36; y++)
            for (var x = 8; x < 308; x++)
            {
                var (r, g, b) = png[x, y];
                var v = (r + g + b) / 3;
                if (v < 90) dark++;
                if (v > 200) light++;
            }

        return (dark, light);
    }

    private PngImage Shot(RaylibHost host, string dir, string name)
    {
        var path = Path.Combine(dir, name + ".png");
        Assert.True(host.Screenshot(path), $"no screenshot of {name}");
        var png = PngImage.Read(path);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 20, $"the {name} screen is nearly flat");
        output.WriteLine($"{name}: {path}");
        return png;
    }
}
