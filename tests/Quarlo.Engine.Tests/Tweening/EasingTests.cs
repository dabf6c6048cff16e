/*
 * Checks the easing curves as plain functions of time from 0 to 1, then once through a running
 * tween. Fixed points pin each curve's ends and some of the middles, and the Back curves must
 * leave the range in between.
 */
using Quarlo.Engine.Tweening;

namespace Quarlo.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Takes the values from the enum itself, so a curve added later is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Time outside the range is held at the nearer end: -0.5 counts as 0 and 1.5 as 1.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    public void CurvesPassThroughTheirKnownMiddlePoints(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void BackCurvesOvershoot()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void OutBackScaleOvershootsAndSettlesOnTheTarget()
    {
        Engine.Initialize();
        var popup = new GameObject("Popup").Transform;
        popup.LocalScale = System.Numerics.Vector3.Zero;
        var largest = 0f;
        // OnUpdate notes the largest scale, because the overshoot is gone by the end.
        Tweens.Scale(popup, 1f, 0.3f).SetEase(Ease.OutBack).OnUpdate(() => largest = MathF.Max(largest, popup.LocalScale.X));

        // The tween needs 18 frames for its 0.3 seconds; the other 12 show that it stays on the
        // target.
        Frames.Run(30);

        Assert.True(largest > 1.05f);
        Assert.Equal(System.Numerics.Vector3.One, popup.LocalScale);
    }
}
