using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Tweening;

/// <summary>
/// Advances running tweens once per frame, after the components' updates. Tweens created during an
/// update (by callbacks) start at the next one. Finished tweens are dropped by compacting the list in
/// place, so a steady frame allocates nothing.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> running = new(64);
    private static readonly List<Tween> created = new(16);

    /// <summary>Tweens not yet finished or killed, not counting those inside sequences.</summary>
    public static int ActiveCount => CountActive(running) + CountActive(created);

    internal static void Add(Tween tween) => created.Add(tween);

    /// <summary>
    /// Real seconds until any tween next shows or runs something (infinity when none will): tweens in
    /// their delay and sequences between entries wait; anything animating, or created and not yet
    /// started, needs the next frame. Game-time tweens stand still while the time scale is 0.
    /// </summary>
    internal static double QuietSeconds(float timeScale)
    {
        foreach (var tween in created)
            if (tween.IsActive && tween.owner is null) return 0;
        var quiet = double.PositiveInfinity;
        foreach (var tween in running)
        {
            if (!tween.IsActive || tween.owner is not null) continue;
            double q = tween.QuietSeconds();
            if (!tween.unscaled)
            {
                // A game-time tween stands still while the game is paused, even halfway through its move.
                if (timeScale <= 0f) continue;
                q /= timeScale;
            }
            if (q <= 0) return 0;
            quiet = Math.Min(quiet, q);
        }
        return quiet;
    }

    internal static void Update(float scaledDelta, float unscaledDelta)
    {
        if (created.Count > 0)
        {
            running.AddRange(created);
            created.Clear();
        }

        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var tween = running[i];
            if (!tween.IsActive || tween.owner is not null) continue;
            try
            {
                tween.Advance(tween.unscaled ? unscaledDelta : scaledDelta);
            }
            catch (Exception e)
            {
                // One failing callback must not stop every other animation of the game.
                Log.Error($"A tween callback failed, the tween is stopped: {e}");
                tween.MarkKilled();
            }
        }

        Compact();
    }

    /// <summary>
    /// Kills every tween (outside sequences) whose target is <paramref name="target"/>, or, for a
    /// GameObject, one of its components. Returns how many were killed.
    /// </summary>
    internal static int KillTweensOf(object target, bool complete)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillIn(running, target, complete) + KillIn(created, target, complete);
    }

    internal static void Reset()
    {
        foreach (var tween in running) tween.MarkKilled();
        foreach (var tween in created) tween.MarkKilled();
        running.Clear();
        created.Clear();
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var killed = 0;
        var count = list.Count; // tweens created by completion callbacks are left alone
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var tween = list[i];
            if (!tween.IsActive || tween.owner is not null || !Targets(tween, target)) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool Targets(Tween tween, object target) =>
        ReferenceEquals(tween._target, target) ||
        (target is GameObject go && tween._target is Component c && ReferenceEquals(c.GameObject, go));

    private static int CountActive(List<Tween> list)
    {
        var n = 0;
        foreach (var tween in list)
            if (tween.IsActive && tween.owner is null) n++;
        return n;
    }

    private static void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var tween = running[read];
            if (!tween.IsActive || tween.owner is not null) continue;
            running[write++] = tween;
        }
        if (write < running.Count) running.RemoveRange(write, running.Count - write);
    }
}
