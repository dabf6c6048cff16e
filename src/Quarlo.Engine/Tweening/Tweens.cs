using System.Numerics;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tweening;

/// <summary>
/// Creates tweens. Each tween starts by itself at the next tween update of the frame loop; see
/// <see cref="Tween"/> for the rules every tween follows and <see cref="TweenExtensions"/> for its
/// settings. Durations below zero count as zero (the tween ends at its first update).
/// </summary>
public static class Tweens
{
    /// <summary>Tweens that have neither completed nor been killed (those inside sequences not counted).</summary>
    public static int ActiveCount => TweenRunner.ActiveCount;

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        new TransformVectorTween(Checked(transform), TransformChannel.LocalPosition, to, duration);

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        new TransformVectorTween(Checked(transform), TransformChannel.Position, to, duration);

    public static Tween LocalMoveX(Transform transform, float to, float duration) =>
        new TransformVectorTween(Checked(transform), TransformChannel.LocalPositionX, new Vector3(to, 0f, 0f), duration);

    /// <summary>Turns the local rotation the shortest way to the rotation of <paramref name="euler"/> (degrees).</summary>
    public static Tween LocalRotate(Transform transform, Vector3 euler, float duration) =>
        new TransformRotationTween(Checked(transform), world: false, EulerMath.FromEuler(euler), duration);

    /// <summary>Turns the world rotation the shortest way to <paramref name="to"/>.</summary>
    public static Tween Rotate(Transform transform, Quaternion to, float duration) =>
        new TransformRotationTween(Checked(transform), world: true, to, duration);

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        new TransformVectorTween(Checked(transform), TransformChannel.LocalScale, to, duration);

    public static Tween Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    /// <summary>Swings the local position towards <paramref name="punch"/> and back; see the punch rules on <see cref="PunchTween"/>.</summary>
    public static Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(Checked(transform), TransformChannel.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Swings the local scale by <paramref name="punch"/> and back.</summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(Checked(transform), TransformChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position randomly and returns it to the start.</summary>
    public static Tween ShakePosition(Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(Checked(transform), TransformChannel.LocalPosition, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale randomly and returns it to the start.</summary>
    public static Tween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(Checked(transform), TransformChannel.LocalScale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Fades a canvas group's alpha to <paramref name="to"/>.</summary>
    public static Tween Fade(CanvasGroup group, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return new CanvasGroupFadeTween(group, to, duration);
    }

    /// <summary>Fades the alpha of a graphic's colour to <paramref name="to"/>.</summary>
    public static Tween Fade(Graphic graphic, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return new GraphicFadeTween(graphic, to, duration);
    }

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="onValue"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new FloatTween(from, to, duration, onValue);
    }

    /// <summary>Counts whole numbers (rounded) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Int(int from, int to, float duration, Action<int> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        return new IntTween(from, to, duration, onValue);
    }

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds (game time unless set unscaled).</summary>
    public static Tween DelayedCall(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return new DelayedCallTween().SetDelay(delay).OnComplete(action);
    }

    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills the tweens of <paramref name="target"/> (a tween's target, or a GameObject for the tweens of
    /// its components), completing them first when <paramref name="complete"/>. Returns how many.
    /// </summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenRunner.KillTweensOf(target, complete);

    private static Transform Checked(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform;
    }
}
