using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class PopupKeyboardTests
{
    private static void Press(PopupWorld world, Key key)
    {
        InputState.PressKey(key);
        Quarlo.Engine.Engine.Step(1f / 60f);
        InputState.EndFrame();
    }

    [Fact]
    public void Escape_closes_the_topmost_popup_through_its_close_button()
    {
        using var world = new PopupWorld();
        var rates = new SignalRecorder<StatisticsRateUsSignal>(world.Bus);
        var pause = world.Show<PausePopup>();
        world.Show<RateUsPopup>();

        Press(world, Key.Escape);

        Assert.Equal(0, rates.Last.OnRate);
        Assert.True(world.Manager.IsTop<PausePopup>());
        Press(world, Key.Escape);
        Assert.False(world.Manager.IsShowed(pause));
    }

    [Fact]
    public void Escape_leaves_the_consent_popup_open_and_Enter_accepts_it()
    {
        using var world = new PopupWorld(consent: false);
        world.Show<GDPRPopup>();

        Press(world, Key.Escape);
        Assert.True(world.Manager.IsShowed<GDPRPopup>());

        Press(world, Key.Enter);
        Assert.True(world.Ads.HasConsent);
        Assert.False(world.Manager.IsShowed<GDPRPopup>());
    }

    [Fact]
    public void Escape_does_nothing_while_the_close_button_of_the_times_up_popup_is_not_shown()
    {
        using var world = new PopupWorld();
        world.Show<TimesUpPopup>();

        Press(world, Key.Escape);
        Assert.True(world.Manager.IsShowed<TimesUpPopup>());

        world.Step(2.1f);
        Press(world, Key.Escape);
        Assert.False(world.Manager.IsShowed<TimesUpPopup>());
    }
}
