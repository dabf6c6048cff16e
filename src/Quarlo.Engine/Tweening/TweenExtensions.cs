namespace Quarlo.Engine.Tweening;

/// <summary>
/// The fluent settings of a tween. Each returns the tween itself with its own type, so
/// <c>Tweens.Sequence().SetLoops(2).Append(...)</c> and <c>Tween t = Tweens.Scale(...).SetEase(...)</c>
/// both work.
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween._ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the tween starts (and reads its start value).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        ThrowIfInSequence(tween);
        tween._delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> rounds; -1 (or any negative count) plays for ever.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        ThrowIfInSequence(tween);
        tween._loops = count < 0 ? -1 : Math.Max(count, 1);
        tween._loopType = type;
        return tween;
    }

    /// <summary>Runs on real time, unaffected by the time scale (true) or on game time (false).</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> once when the tween completes (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onComplete = action;
        return tween;
    }

    /// <summary>Runs <paramref name="action"/> every frame the tween shows a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action? action) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween.onUpdate = action;
        return tween;
    }

    /// <summary>
    /// Ties the tween to an object, for <see cref="Tweens.KillTweensOf"/>; a destroyed component or
    /// GameObject target ends the tween silently.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(tween);
        tween._target = target;
        return tween;
    }

    private static void ThrowIfInSequence(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.owner is not null)
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence");
    }
}
