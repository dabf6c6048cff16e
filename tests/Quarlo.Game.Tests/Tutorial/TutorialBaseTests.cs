/*
 * Calls the shared tutorial layer directly, at a level where no lesson competes for it. The tests
 * cover lifting elements and putting them back, arrows, tips and the locking fade. Lifting moves
 * an element under the layer and putting it back restores its parent and index, and the layer goes
 * away with the last element. The popup tests combine the fade with lifting: a popup opens first,
 * the fade locks over it, and then only a lifted button reacts.
 */
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>The tutorial base on the play scene's own tutorial layer, at a level without a lesson.</summary>
public sealed class TutorialBaseTests : IDisposable
{
    /// <summary>
    /// Each test gets a new world through this initialiser, so lifted elements and locks do not
    /// carry over.
    /// </summary>
    private readonly PlayWorld world = LessonWorld.Start(6);

    public void Dispose() => world.Dispose();

    private TutorialBase Base => world.Tutorial();

    private GameObject Hint => SceneManager.FindObjectOfType<HintButton>()!.GameObject;

    private GameObject Undo => SceneManager.FindObjectOfType<UndoButton>()!.GameObject;

    // Nested in the top bar with its own anchors: a harder case for keeping its place.
    private GameObject Pause => SceneManager.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "PauseButton").GameObject;

    [Fact]
    public void Lifted_elements_stay_where_they_were_and_go_back_to_their_parent_and_place()
    {
        var elements = new[] { Hint, Pause };
        // Parent, index, local position and place on the canvas are all recorded, since an element
        // could return to the right spot under the wrong parent or in the wrong order.
        var before = elements.Select(e => (e.Transform.Parent, Index: e.Transform.GetSiblingIndex(), e.Transform.LocalPosition,
            Place: UiPlacement.Place(e.Transform))).ToArray();

        foreach (var e in elements) Base.BringToFront(e);
        // A frame passes first, so that a shift caused by the layout would show in the comparison.
        world.Host.Step();
        for (var i = 0; i < elements.Length; i++)
        {
            Assert.Same(Base.Transform, elements[i].Transform.Parent);
            Assert.True(UiPlacement.SamePlace(before[i].Place, UiPlacement.Place(elements[i].Transform)), $"{elements[i].Name} moved when lifted");
        }

        foreach (var e in elements) Base.BringToBack(e);
        for (var i = 0; i < elements.Length; i++)
        {
            var t = elements[i].Transform;
            Assert.Same(before[i].Parent, t.Parent);
            // The index matters beside the parent, because the order among siblings would
            // otherwise change with each lift.
            Assert.Equal(before[i].Index, t.GetSiblingIndex());
            Assert.Equal(before[i].LocalPosition, t.LocalPosition);
            Assert.True(UiPlacement.SamePlace(before[i].Place, UiPlacement.Place(t)), $"{elements[i].Name} moved when put back");
        }
    }

    [Fact]
    public void The_overlay_stays_while_one_of_two_lifted_elements_is_back_and_goes_with_the_last()
    {
        Base.BringToFront(Hint);
        Base.BringToFront(Undo);
        Base.ShowArrow(Undo, ArrowType.Left);
        Base.ShowTip(0);

        // One element is still lifted, so the layer, its arrow and its tip have to stay.
        Base.BringToBack(Hint);
        Assert.True(Base.GameObject.ActiveSelf);
        Assert.True(Base.ArrowLeft.GameObject.ActiveSelf);
        Assert.True(Base.TutorialTip.GameObject.ActiveSelf);

        Base.BringToBack(Undo);
        // With no lifted element left, arrows and tip are switched off themselves and not merely
        // hidden with their parent, so they cannot reappear when the layer is next shown.
        Assert.False(Base.GameObject.ActiveSelf);
        Assert.False(Base.ArrowLeft.GameObject.ActiveSelf);
        Assert.False(Base.ArrowRight.GameObject.ActiveSelf);
        Assert.False(Base.TutorialTip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_right_arrow_after_the_left_is_the_only_one_shown_and_sits_on_its_element()
    {
        Base.BringToFront(Hint);
        Base.BringToFront(Undo);
        Base.ShowArrow(Hint, ArrowType.Left);
        // The second call has to hide the left arrow, although that one was placed on a different
        // element.
        Base.ShowArrow(Undo, ArrowType.Right);

        Assert.False(Base.ArrowLeft.GameObject.ActiveSelf);
        Assert.True(Base.ArrowRight.GameObject.ActiveSelf);
        // The arrow must be the last child, after both lifted elements.
        Assert.Same(Base.ArrowRight, Base.Transform.GetChild(Base.Transform.ChildCount - 1));
        Assert.True(System.Numerics.Vector2.Distance(UiPlacement.CanvasCentre(Undo.Transform), UiPlacement.CanvasCentre(Base.ArrowRight)) < 0.01f);
    }

    [Fact]
    public void An_arrow_at_an_element_that_was_not_lifted_warns_and_still_shows()
    {
        using var log = Log.Capture();
        // Nothing is lifted in this test, so the layer is switched on by hand.
        Base.GameObject.SetActive(true);

        Base.ShowArrow(Undo, ArrowType.Left);

        // The missing lift is reported only as a warning, and the arrow is shown regardless.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == "Button UndoButton not added on tutorial layer!");
        Assert.True(Base.ArrowLeft.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tips_shown_one_after_another_stack_until_the_tip_is_hidden()
    {
        Base.GameObject.SetActive(true);
        Base.ShowTip(0);
        // Showing a second tip does not remove the first, so a caller who wants just one has to
        // hide the tip in between.
        Base.ShowTip(1);

        var tips = Base.TutorialTip.Tips;
        Assert.True(tips[0].GameObject.ActiveSelf);
        Assert.True(tips[1].GameObject.ActiveSelf);
        Assert.False(tips[2].GameObject.ActiveSelf);

        Base.HideTip();
        Assert.All(tips, t => Assert.False(t.GameObject.ActiveSelf));
        Assert.False(Base.TutorialTip.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_a_locked_fade_Enter_presses_a_popups_main_button_only_when_it_is_lifted(bool lifted)
    {
        // The popup is opened and given a second before the fade locks, so the fade is what stands
        // between the key and the button.
        var popup = PopupsManager.Instance!.Show<PausePopup>()!;
        world.Seconds(1f);
        var resume = popup.KeyboardMainButtons[0];
        Base.Lock(0.4f);
        if (lifted) Base.BringToFront(resume.GameObject);

        world.Host.PressKey(Key.Enter);
        world.Seconds(1f);

        // A lifted button closes the popup, so the two values agree: lifted gives true and gone,
        // not lifted gives false and still shown.
        Assert.Equal(lifted, !PopupsManager.Instance.IsShowed<PausePopup>());
    }

    [Fact]
    public void A_lifted_popup_button_takes_its_tap_through_the_fade()
    {
        var popup = PopupsManager.Instance!.Show<PausePopup>()!;
        world.Seconds(1f);
        var resume = popup.KeyboardMainButtons[0];
        Base.Lock(0.4f);
        Base.BringToFront(resume.GameObject);

        // The pointer counterpart of the Enter test, aimed at the middle of the same button.
        world.TapElement(resume.GameObject);
        world.Seconds(1f);

        Assert.False(PopupsManager.Instance.IsShowed<PausePopup>());
    }

    [Theory]
    [InlineData(0.7f)]
    [InlineData(0f)]
    public void Locking_sets_the_fade_alpha_and_keeps_its_colour(float transparency)
    {
        // Locking twice shows that the second alpha replaces the first. With 0 the fade cannot be
        // seen but must still lock.
        Base.Lock(0.7f);
        Base.Lock(transparency);

        Assert.True(Base.Fade.IsActiveAndEnabled);
        Assert.Equal(new Color(0f, 0f, 0f, transparency), Base.Fade.Color);
        Assert.True(TutorialBase.IsFadeLocked);

        // One unlock undoes both locks, so calls to Lock are not counted and need no matching
        // number of releases.
        Base.Unlock();
        Assert.False(Base.Fade.IsActiveAndEnabled);
        Assert.False(TutorialBase.IsFadeLocked);
    }
}
