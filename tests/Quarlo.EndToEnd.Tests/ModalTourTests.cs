/*
 * Builds a level, photographs it, opens the pause popup with Escape, sends wheel and drag input,
 * closes the popup and photographs the field again, then compares the two shots pixel by pixel.
 * The order matters: the first shot waits until the level is ready and its loading cover is gone,
 * and the input starts only once the popup is known to be on top. The game started through
 * SharedWindow is stopped in the finally block, even when an assertion fails.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game.Core;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The pause popup in a real (hidden) window of 540 x 960 takes every pointer input: the wheel and drags
/// played while it is open leave the field looking exactly as it did before it opened.
/// </summary>
public class ModalTourTests(ITestOutputHelper output)
{
    [Fact]
    public void With_the_pause_popup_open_the_wheel_and_drags_change_nothing_on_the_screen()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();
        var host = SharedWindow.StartGame(40, ads: "none");
        try
        {
            SharedWindow.Frames(40);
            SharedWindow.AcceptConsent();
            GameController? controller = null;
            // Each try runs one frame itself, so the level can go on loading between checks; a
            // missing LoadingController counts as a lifted cover.
            Assert.True(Poll.Until(() =>
            {
                SharedWindow.Frames(1);
                controller = SceneManager.FindObjectOfType<GameController>();
                return controller is { IsLevelReady: true } && SceneManager.FindObjectOfType<LoadingController>() is not { IsCoverActive: true };
            }, TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(1)), "level 40 was not built");
            SharedWindow.Frames(90);
            var before = ScreenPixels.Shot(output, host, dir, "modal-before");

            // The hook clears itself, so Escape is pressed in one frame only.
            host.AfterPollInput = () =>
            {
                InputState.PressKey(Key.Escape);
                host.AfterPollInput = null;
            };
            SharedWindow.Frames(30);
            Assert.True(PopupsManager.Instance!.IsTop<PausePopup>(), "Escape did not pause");
            // The six turns add up to -2.1, not zero, so their effects would not simply cancel out
            // if they reached the field.
            for (var i = 0; i < 6; i++) WindowInput.Wheel(host, i % 2 == 0 ? -1f : 0.3f);
            WindowInput.Drag(host, new Vector2(270, 480), new Vector2(470, 600));
            WindowInput.Drag(host, new Vector2(60, 300), new Vector2(300, 800));
            ScreenPixels.Shot(output, host, dir, "modal-popup");
            PopupsManager.Instance.Hide<PausePopup>();
            SharedWindow.Frames(90);
            var after = ScreenPixels.Shot(output, host, dir, "modal-after");

            // Below the top bar, whose clock counts the seconds before and after: the shape and the buttons.
            var changed = 0;
            for (var y = 160; y < 960; y++)
                for (var x = 0; x < 540; x++)
                {
                    var (r0, g0, b0) = before[x, y];
                    var (r1, g1, b1) = after[x, y];
                    // The differences of the three channels are summed: 8 in each gives 24 and
                    // passes, 9, 8 and 8 gives 25 and counts.
                    if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) > 24) changed++;
                }

            // The rows compared hold 540 x 800 = 432000 pixels, so fewer than 0.05% may differ.
            Assert.True(changed < 200, $"{changed} pixels of the field changed across the popup");
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }
}
