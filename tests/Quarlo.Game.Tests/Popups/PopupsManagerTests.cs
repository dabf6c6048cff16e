/*
 * Checks the rules by which the popup manager stacks popups, dims what lies behind, pauses the
 * game and runs close actions. The tests show and hide popups through one PopupWorld and compare
 * the open list, the sibling order and the recorded pause signals. Each show fires a pause, but
 * the resume comes only when the last popup has closed.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Tests.Popups;

public sealed class PopupsManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test has its own world,
    /// released by Dispose.
    /// </summary>
    private readonly PopupWorld world = new();

    public void Dispose() => world.Dispose();

    private GameObject Divider => world.Manager.PopupDivider!;

    [Fact]
    public void Every_popup_starts_closed_and_the_dimmer_hidden()
    {
        Assert.All(world.Manager.Popups, p => Assert.False(p.GameObject.ActiveSelf));
        Assert.False(Divider.ActiveSelf);
        Assert.False(world.Manager.IsTop<PausePopup>());
    }

    [Fact]
    public void Stacked_popups_show_only_the_top_with_the_dimmer_directly_behind_and_pause_once_per_show()
    {
        var pause = world.Show<PausePopup>();
        var rate = world.Show<RateUsPopup>();

        Assert.False(pause.GameObject.ActiveSelf);
        Assert.True(rate.GameObject.ActiveSelf);
        Assert.True(Divider.ActiveSelf);
        // Later siblings are drawn over earlier ones. The rate popup is the last child and the
        // dimmer sits one place before it, so the dimmer covers everything except the top popup.
        Assert.Equal(rate.Transform.GetSiblingIndex() - 1, Divider.Transform.GetSiblingIndex());
        Assert.Equal(world.Layer.Transform.ChildCount - 1, rate.Transform.GetSiblingIndex());
        Assert.True(world.Manager.IsTop<RateUsPopup>());
        Assert.Equal(new[] { true, true }, world.PauseValues);

        world.Manager.Hide(rate);
        Assert.True(pause.GameObject.ActiveSelf);
        Assert.Equal(pause.Transform.GetSiblingIndex() - 1, Divider.Transform.GetSiblingIndex());
        // Still two values: the pause popup remains open, so hiding the one above neither resumes
        // the game nor pauses it again.
        Assert.Equal(new[] { true, true }, world.PauseValues);

        world.Manager.Hide<PausePopup>();
        Assert.Equal(new[] { true, true, false }, world.PauseValues);
        Assert.False(Divider.ActiveSelf);
        Assert.Empty(world.Manager.OpenWindows);
    }

    [Fact]
    public void Hiding_the_covered_popup_leaves_the_top_one_open_and_fires_nothing()
    {
        var pause = world.Show<PausePopup>();
        var rate = world.Show<RateUsPopup>();

        world.Manager.Hide(pause);
        // The second call hides a popup that is already closed, which must change nothing and fire
        // no signal.
        world.Manager.Hide(pause);

        Assert.True(rate.GameObject.ActiveSelf);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(new Popup[] { rate }, world.Manager.OpenWindows);
        Assert.Equal(new[] { true, true }, world.PauseValues);
    }

    [Fact]
    public void Showing_an_open_type_again_gives_nothing_and_changes_nothing()
    {
        using var log = Log.Capture();
        Assert.NotNull(world.Manager.Show<PausePopup>());

        Assert.Null(world.Manager.Show<PausePopup>());

        Assert.True(log.Contains("Popup already opened"));
        Assert.Single(world.Manager.OpenWindows);
        Assert.Equal(new[] { true }, world.PauseValues);
    }

    [Fact]
    public void Showing_a_type_the_scene_does_not_hold_warns_with_its_full_name_and_does_not_pause()
    {
        using var log = Log.Capture();

        Assert.Null(world.Manager.Show<UnplacedPopup>());

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning &&
                                        l.Message == "Window not found - Quarlo.Game.Tests.Popups.UnplacedPopup");
        Assert.Empty(world.Pauses.Fired);
    }

    [Fact]
    public void A_close_action_that_opens_another_popup_keeps_the_game_paused()
    {
        var special = world.Show<SpecialCubePopup>();
        VictoryPopup? victory = null;
        // This action runs while the special popup is being hidden. The manager must count the
        // popup opened here before it decides whether to resume the game; otherwise a false would
        // slip into the pause values.
        special.AddOnCloseAction(() => victory = world.Manager.Show<VictoryPopup>());

        world.Manager.Hide(special);

        Assert.NotNull(victory);
        Assert.Equal(new Popup[] { victory }, world.Manager.OpenWindows);
        Assert.True(victory.GameObject.ActiveSelf);
        Assert.DoesNotContain(false, world.PauseValues);
    }

    [Fact]
    public void The_close_action_runs_once_and_the_task_completes_when_the_popup_hides()
    {
        var pause = world.Show<PausePopup>();
        var task = pause.PopupTask();
        var runs = 0;
        pause.AddOnCloseAction(() => runs++);

        world.Manager.Hide(pause);
        // The second round registers no new action, so a count of 1 shows that the first one was
        // dropped after it ran.
        world.Show<PausePopup>();
        world.Manager.Hide(pause);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void The_opening_animation_runs_while_the_game_clock_is_stopped()
    {
        // The world already exists here, as it is built in the field initializer, so this stops
        // the clock after set-up. The animation then has to run on unscaled time.
        Time.TimeScale = 0f;
        var pause = world.Show<PausePopup>();
        // No frame has been stepped yet, so this is the scale the animation starts from.
        Assert.Equal(Vector3.Zero, pause.Transform.LocalScale);

        world.Step(0.35f);

        Assert.Equal(1f, pause.Transform.LocalScale.X, 3);
    }
}
