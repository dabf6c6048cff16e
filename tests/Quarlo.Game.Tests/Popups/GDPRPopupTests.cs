/*
 * Checks the consent popup through its buttons: accepting stores consent, notifies listeners and
 * then closes, while the two links only open an address. PopupWorld starts without consent and
 * records opened addresses and ad network calls.
 */
using Quarlo.Game.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Popups;

public sealed class GDPRPopupTests
{
    [Fact]
    public void Accepting_stores_consent_lets_the_waiting_scene_go_on_while_the_popup_is_still_open_then_closes()
    {
        using var world = new PopupWorld(consent: false);
        var popup = world.Show<GDPRPopup>();
        var openWhenConsented = new List<bool>();
        // This handler runs during the click and notes whether the popup is still showing; a
        // single true means the consent went out once, before the popup closed.
        world.Ads.ConsentUpdated += () =>
        {
            if (world.Ads.HasConsent) openWhenConsented.Add(world.Manager.IsShowed(popup));
        };

        PopupWorld.ButtonOf(popup, "AcceptButton").PerformClick();

        Assert.Equal(new[] { true }, openWhenConsented);
        Assert.Equal(1, world.Store.GetInt(AdsService.HAS_CONSENT_KEY));
        Assert.False(world.Manager.IsShowed(popup));
        // Giving consent starts exactly one interstitial load.
        Assert.Equal(1, world.Network.Count("LoadInterstitial"));
    }

    [Fact]
    public void Both_links_open_the_configured_address_and_keep_the_popup_open()
    {
        using var world = new PopupWorld(consent: false);
        var popup = world.Show<GDPRPopup>();

        PopupWorld.ButtonOf(popup, "TermsButton").PerformClick();
        PopupWorld.ButtonOf(popup, "PrivacyButton").PerformClick();

        Assert.Equal(new[] { "https://example.org/policy", "https://example.org/policy" }, world.OpenedUrls);
        Assert.True(world.Manager.IsShowed(popup));
        // The popup names no button for the keyboard to close it with.
        Assert.Null(popup.KeyboardCloseButton);
    }
}
