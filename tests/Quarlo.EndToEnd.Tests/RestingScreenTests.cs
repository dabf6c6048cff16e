using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game.Popups;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// A screen the player sits on, once its popup has scaled in, gives the window nothing new to draw from
/// frame to frame (so a window at rest waits instead of drawing): the consent popup of a first start, the
/// rate-us popup, the pause popup. A component that changes what is drawn every frame shows up here as a
/// picture that never stops changing.
/// </summary>
public class RestingScreenTests
{
    [Fact]
    public void Consent_rate_us_and_pause_popups_leave_the_picture_unchanged_once_shown()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        // Level 50 of an unrated game shows the rate-us popup once consent is given.
        var host = SharedWindow.StartGame(50, ads: "none");
        try
        {
            var changing = new List<string>();
            Assert.True(Poll.Until(() =>
            {
                SharedWindow.Frames(1);
                return PopupsManager.Instance?.IsTop<GDPRPopup>() == true;
            }, TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(1)), "the consent popup did not show");
            Settle(host, "consent", changing);

            SharedWindow.AcceptConsent();
            Assert.True(Poll.Until(() =>
            {
                SharedWindow.Frames(1);
                return PopupsManager.Instance!.IsTop<RateUsPopup>();
            }, TimeSpan.FromSeconds(60), TimeSpan.FromMilliseconds(1)), "the rate-us popup did not show");
            Settle(host, "rate us", changing);

            PopupsManager.Instance!.Hide<RateUsPopup>();
            PopupsManager.Instance.Show<PausePopup>();
            Settle(host, "pause", changing);

            Assert.True(changing.Count == 0, string.Join("\n", changing));
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    // Lets the popup finish scaling in, then counts the frames whose picture changed; the clock's second
    // may tick once in them.
    private static void Settle(RaylibHost host, string screen, List<string> changing)
    {
        SharedWindow.Frames(90);
        var changed = 0;
        for (var i = 0; i < 30; i++)
        {
            SharedWindow.Frames(1);
            if (host.LastPictureChanged) changed++;
        }
        if (changed > 1) changing.Add($"{screen}: the picture changed in {changed} of 30 frames at rest");
    }
}
