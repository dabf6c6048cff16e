/*
 * Checks that popups can be worked from the keyboard: Escape closes, Tab and the arrows move the
 * focus, Enter presses. Each Press helper puts keys into the static InputState, steps the engine
 * one frame so the popups see them, then ends the input frame so the press does not carry over
 * into the next one. Results are read from the focus, the popup manager, the settings and the
 * recorded signals.
 */
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class PopupKeyboardTests
{
    private static void Press(PopupWorld world, Key key)
    {
        // The key must be down before the step, since the popups react to it during that frame.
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

        // A rating of 0 is what the close button of this popup reports, so it shows that Escape
        // went through the button and did not just hide the popup.
        Assert.Equal(0, rates.Last.OnRate);
        Assert.True(world.Manager.IsTop<PausePopup>());
        Press(world, Key.Escape);
        Assert.False(world.Manager.IsShowed(pause));
    }

    /// <summary>
    /// Puts all the keys down before a single step, so Shift and Tab arrive together as one chord.
    /// </summary>
    private static void Press(params Key[] keys)
    {
        foreach (var key in keys) InputState.PressKey(key);
        Quarlo.Engine.Engine.Step(1f / 60f);
        InputState.EndFrame();
    }

    [Fact]
    public void Tab_and_the_arrows_move_a_visible_focus_between_a_popups_buttons_and_Enter_presses_the_focused_one()
    {
        using var world = new PopupWorld();
        var settings = world.Show<PausePopup>();
        world.Step(0.5f);
        var keyboard = SceneManager.FindObjectOfType<PopupKeyboard>()!;
        var resume = PopupWorld.ButtonOf(settings, "ContinueButton");
        var restart = PopupWorld.ButtonOf(settings, "RestartButton");
        Assert.Null(keyboard.Focused);

        // The first Tab shows the focus where Enter would press; the next moves it on, Shift+Tab back.
        Press(Key.Tab);
        Assert.Same(resume, keyboard.Focused);
        Assert.True(resume.Focused);
        var list = new UiDrawList();
        list.Build();
        // Looks in the built draw list for a ring whose object is a child of the button, which
        // proves that the focus is drawn and not only flagged.
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == UiDrawKind.Ring && c.Source.GameObject.Transform.Parent == resume.Transform);
        Press(Key.Tab);
        Assert.Same(restart, keyboard.Focused);
        Assert.False(resume.Focused);
        Press(Key.Shift, Key.Tab);
        Assert.Same(resume, keyboard.Focused);
        Press(Key.Down);
        Assert.Same(restart, keyboard.Focused);
        Press(Key.Up);
        Assert.Same(resume, keyboard.Focused);

        // The sound switch sits above: Up reaches it, and Enter presses what has the focus.
        var sounds = Services.GameSettings.Sounds;
        Press(Key.Up);
        Press(Key.Up);
        Press(Key.Enter);
        Assert.NotEqual(sounds, Services.GameSettings.Sounds);
        // The popup is still open, so Enter pressed the switch and not the continue button, which
        // would have closed it.
        Assert.True(world.Manager.IsShowed(settings));
    }

    [Fact]
    public void Escape_leaves_the_consent_popup_open_and_Enter_accepts_it()
    {
        // Without consent the saved key is left out, so the Enter press below is what makes
        // HasConsent true.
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

        // 126 frames, just past the two seconds after which the close button appears; only then
        // does Escape have a button to press.
        world.Step(2.1f);
        Press(world, Key.Escape);
        Assert.False(world.Manager.IsShowed<TimesUpPopup>());
    }
}
