/*
 * Exercises the developer popup's level controls in a PopupWorld, which supplies the model, the
 * bus and the popup manager. A successful action is seen in three places: the stored level, the
 * number of restart signals and whether the popup is still open.
 */
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

public sealed class DeveloperPopupTests
{
    private static InputField FieldOf(DeveloperPopup popup) =>
        popup.Transform.Find("InputField")!.GameObject.GetComponent<InputField>()!;

    /// <summary>
    /// The rows cover text, a fraction, empty input, numbers below 1 and one too large for an int.
    /// 1000000001 fits an int and is refused too, so levels have an upper limit of their own.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("4.5")]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("1000000001")]
    [InlineData("2147483647")]
    [InlineData("99999999999999999999")]
    public void A_jump_to_no_level_changes_nothing_and_says_so(string typed)
    {
        using var world = new PopupWorld(level: 12);
        // The recorder is attached before the popup acts, so that no restart signal is missed.
        var restarts = new SignalRecorder<RestartGameFromMenuSignal>(world.Bus);
        var popup = world.Show<DeveloperPopup>();
        FieldOf(popup).Text = typed;

        PopupWorld.ButtonOf(popup, "JumpButton").PerformClick();

        Assert.Equal(12, world.Model.Level());
        Assert.Equal(0, restarts.Count);
        Assert.True(world.Manager.IsShowed(popup));
        Assert.NotEqual("", popup.Message!.Value);
    }

    [Fact]
    public void A_jump_to_a_level_stores_it_restarts_play_and_closes()
    {
        using var world = new PopupWorld(level: 12);
        var restarts = new SignalRecorder<RestartGameFromMenuSignal>(world.Bus);
        var popup = world.Show<DeveloperPopup>();
        Assert.StartsWith("Level number - 12\nSO name - ", popup.CurrentShape.Value);
        // Spaces around the number are accepted, so this jumps to 42.
        FieldOf(popup).Text = " 42 ";

        popup.OnJumpLevelPressed();

        Assert.Equal(42, world.Model.Level());
        Assert.Equal(1, restarts.Count);
        Assert.False(world.Manager.IsShowed(popup));
    }

    [Fact]
    public void Previous_at_level_one_keeps_level_one_and_restarts_it()
    {
        using var world = new PopupWorld(level: 1);
        var restarts = new SignalRecorder<RestartGameFromMenuSignal>(world.Bus);
        var popup = world.Show<DeveloperPopup>();

        // There is no level before 1, so the level stays, but unlike a refused jump this still
        // restarts play.
        PopupWorld.ButtonOf(popup, "PrevButton").PerformClick();

        Assert.Equal(1, world.Model.Level());
        Assert.Equal(1, restarts.Count);
    }
}
