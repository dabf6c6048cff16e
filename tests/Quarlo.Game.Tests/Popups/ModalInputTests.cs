/*
 * Drives a whole lesson world with the pause popup open and checks that wheel and drag input never
 * reaches the shape behind it. The pose is recorded before Escape opens the popup and compared
 * after a second Escape has closed it, so a delayed reaction would show up too.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Game.Core;
using Quarlo.Game.Popups;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tests.Tutorial;

namespace Quarlo.Game.Tests.Popups;

/// <summary>A popup over the field takes every pointer input: nothing the player does while it is open moves the shape behind it.</summary>
public sealed class ModalInputTests
{
    [Fact]
    public void With_the_pause_popup_open_the_wheel_and_drags_leave_the_shape_where_it_was()
    {
        using var world = LessonWorld.Start(40);
        world.Seconds(1f);
        var shape = world.Controller.CubesContainer.Transform;
        var (rotation, scale) = (shape.Rotation, shape.LocalScale);

        world.Host.PressKey(Key.Escape);
        world.Seconds(0.5f);
        Assert.True(PopupsManager.Instance!.IsTop<PausePopup>());
        var centre = LessonWorld.ScreenCentre;
        // Even steps send -1 and odd ones 0.4, a net -2.2 over the five events, so the wheel steps
        // cannot cancel out and hide a change of scale.
        for (var i = 0; i < 5; i++) world.Host.Wheel(i % 2 == 0 ? -1f : 0.4f);
        world.Host.DragScreen(centre, centre + new Vector2(300f, 120f), 20);
        world.Host.DragScreen(new Vector2(40f, 60f), new Vector2(500f, 900f), 20);
        world.Host.PressKey(Key.Escape);
        world.Seconds(1f);

        Assert.False(PopupsManager.Instance!.IsShowed<PausePopup>());
        Assert.Equal(scale, shape.LocalScale);
        Assert.True(Quaternion.Dot(rotation, shape.Rotation) > 0.99999f, $"the shape turned from {rotation} to {shape.Rotation}");
    }
}
