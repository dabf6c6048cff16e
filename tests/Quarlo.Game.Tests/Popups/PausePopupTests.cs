/*
 * Checks what the pause popup does to settings, signals and links when its switches and buttons
 * are pressed. Each test builds a PopupWorld, shows the popup, clicks a button found by name and
 * reads the result from the services, the popup or the recorded signals. Where order matters,
 * handlers write into a list as the signals fire.
 */
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class PausePopupTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_switch_changes_the_setting_before_its_click_so_only_switching_on_is_heard(bool soundBefore)
    {
        using var world = new PopupWorld();
        Services.GameSettings.Sounds = soundBefore;
        var soundOnAtClick = new List<bool>();
        // The handler samples the setting at the moment the click sound is requested. That reveals
        // the order: a switch from on to off must record false, meaning the setting had already
        // changed.
        world.Bus.Subscribe<PlaySoundSignal>(s => soundOnAtClick.Add(Services.GameSettings.Sounds));
        var popup = world.Show<PausePopup>();

        PopupWorld.ButtonOf(popup, "SoundsToggle").PerformClick();

        Assert.Equal(!soundBefore, Services.GameSettings.Sounds);
        Assert.Equal(!soundBefore, popup.SoundsToggle.IsOn);
        Assert.Equal(new[] { !soundBefore }, soundOnAtClick);
    }

    [Fact]
    public void A_change_made_elsewhere_updates_the_open_switches()
    {
        using var world = new PopupWorld();
        var popup = world.Show<PausePopup>();

        Services.GameSettings.Vibra = false;

        Assert.False(popup.VibraToggle.IsOn);
    }

    [Fact]
    public void Without_an_interstitial_continue_closes_at_once_and_restart_restarts_first()
    {
        using var world = new PopupWorld(level: 2);
        var order = new List<string>();
        // The recorder and the handler below write to one list, which gives a single order across
        // two signal types.
        _ = new SignalRecorder<RestartGameFromMenuSignal>(world.Bus, order, "restart");
        world.Bus.Subscribe<ChangePauseSignal>(s => order.Add($"pause {s.Value}"));

        var popup = world.Show<PausePopup>();
        PopupWorld.ButtonOf(popup, "ContinueButton").PerformClick();
        world.Show<PausePopup>();
        // The earlier reference still works because the second Show brings back the same popup
        // object.
        PopupWorld.ButtonOf(popup, "RestartButton").PerformClick();

        Assert.Equal(new[] { "pause True", "pause False", "pause True", "restart", "pause False" }, order);
    }

    /// <summary>
    /// PopupWorld sets RoomTutorialStartLevel to 5, so 4 is the last level without the button and 5
    /// the first with it.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_home_button_shows_from_the_room_tutorial_level_once_opened(int level, bool visible)
    {
        using var world = new PopupWorld(level: level);
        var popup = world.Show<PausePopup>();

        world.Step(0.4f);

        Assert.Equal(visible, popup.GoHomeButton.ActiveSelf);
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_address()
    {
        using var world = new PopupWorld();
        var popup = world.Show<PausePopup>();

        PopupWorld.ButtonOf(popup, "PrivacyButton").PerformClick();

        Assert.Equal(new[] { "https://example.org/policy" }, world.OpenedUrls);
    }
}
