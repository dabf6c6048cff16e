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
/// The real game in a real (hidden) window, walked through the screens a player meets: the consent popup,
/// a level in play, the frame-time overlay, every popup of the play screen, the victory popup with its
/// multiplier and a rewarded advert, each at the five window sizes of <see cref="WindowTour"/> and checked by
/// region there. In play the shape keeps clear of every part of the HUD. Set QUARLO_SCREENS to a folder to
/// keep the pictures.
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
            Shot(host, dir, "play", (_, label) => ShapeClearOfHud(host, label));

            // F3: the frame-time overlay, a dark box with light text at the left edge, under the top bar and
            // clear of every text of the HUD and of the shape.
            PressF3(host);
            Shot(host, dir, "overlay", (png, label) =>
            {
                var (x, y, w, h) = host.Overlay.Bounds;
                var box = new LayoutCheck.Box(x, y, w, h);
                var (dark, light) = Inside(png, box);
                Assert.True(dark > w * h / 3, $"{label}: the overlay's box is missing ({dark} dark pixels)");
                Assert.True(light > 50, $"{label}: the overlay's text is missing ({light} light pixels)");
                foreach (var (name, other) in LayoutCheck.OverlayBoxes(host, c => c.Kind == UiDrawKind.Text))
                    Assert.False(box.Intersects(other), $"{label}: the overlay at {box} covers {name} at {other}");
                var controller = SceneManager.FindObjectOfType<Quarlo.Game.Core.GameController>()!;
                Assert.False(box.Intersects(LayoutCheck.ShapeBox(controller.AllCubes)), $"{label}: the overlay covers the shape");
            });
            Assert.True(host.Overlay.Visible);
            Assert.Matches(@"^\d+ fps  frame \d+\.\d ms median, \d+\.\d ms worst$", host.Overlay.Text);
            PressF3(host);
            Assert.False(host.Overlay.Visible);

            PopupsManager.Instance.Show<PausePopup>();
            Frames(host, 40);
            Shot(host, dir, "pause");
            PopupsManager.Instance.Hide<PausePopup>();

            ShowEach(host, dir);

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

    // The other popups of the play screen, one at a time, each fully open.
    private void ShowEach(RaylibHost host, string dir)
    {
        var manager = PopupsManager.Instance!;
        Open<SettingsPopup>(host, dir, "settings");
        Open<SpecialCubePopup>(host, dir, "special-cube");
        Open<TimesUpPopup>(host, dir, "times-up");
        Open<ReconnectPopup>(host, dir, "reconnect");
        Open<RateUsPopup>(host, dir, "rate-us");
        Open<DeveloperPopup>(host, dir, "developer");
        Open<ControlsPopup>(host, dir, "controls");

        void Open<T>(RaylibHost h, string d, string name) where T : Popup
        {
            var popup = manager.Show<T>();
            Assert.NotNull(popup);
            Frames(h, 40);
            Shot(h, d, name);
            manager.Hide<T>();
            Frames(h, 20);
        }
    }

    // In play, no part of the HUD (bars, buttons, banner) reaches over the shape.
    private static void ShapeClearOfHud(RaylibHost host, string label)
    {
        var controller = SceneManager.FindObjectOfType<Quarlo.Game.Core.GameController>()!;
        var shape = LayoutCheck.ShapeBox(controller.AllCubes);
        Assert.True(shape.X >= 0 && shape.Y >= 0 && shape.Right <= Screen.Width && shape.Bottom <= Screen.Height,
            $"{label}: the shape {shape} is cut by the window");
        foreach (var (name, box) in LayoutCheck.OverlayBoxes(host, _ => true))
            Assert.False(box.Intersects(shape), $"{label}: {name} at {box} reaches over the shape at {shape}");
    }

    private static void PressF3(RaylibHost host)
    {
        host.AfterPollInput = () =>
        {
            InputState.PressKey(Key.F3);
            host.AfterPollInput = null;
        };
        Frames(host, 5);
    }

    // Dark and light pixels inside a box of the picture.
    private static (int Dark, int Light) Inside(PngImage png, LayoutCheck.Box box)
    {
        int dark = 0, light = 0;
        for (var y = (int)box.Y; y < (int)box.Bottom && y < png.Height; y++)
            for (var x = (int)box.X; x < (int)box.Right && x < png.Width; x++)
            {
                var (r, g, b) = png[x, y];
                var v = (r + g + b) / 3;
                if (v < 90) dark++;
                if (v > 200) light++;
            }

        return (dark, light);
    }

    private PngImage Shot(RaylibHost host, string dir, string name, Action<PngImage, string>? check = null) =>
        WindowTour.Shoot(host, dir, name, output, check);
}
