namespace Quarlo.Engine.Tweening;

/// <summary>
/// A value that changes over time. A tween is created by <see cref="Tweens"/> and starts on the next
/// tween update of the frame loop; its start value is read then (after its delay), so a tween created
/// and configured in one go starts from wherever its target is at that moment. Settings are made with
/// the fluent methods of <see cref="TweenExtensions"/>. Scaled tweens follow the game clock (nothing
/// moves at time scale 0), unscaled ones follow real time. A tween whose target object has been
/// destroyed is dropped without any callback. A finished or killed tween is inactive for good.
/// Without <c>SetEase</c>, value tweens ease out-quad; punches, shakes and sequences run linearly.
/// </summary>
public abstract class Tween
{
    internal const Ease DefaultEase = Ease.OutQuad;

    // Float sums of frame times land a hair before or after a boundary; anything this close counts as reached.
    internal const float TimeEpsilon = 1e-5f;

    internal float _duration;
    internal float _delay;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal Ease _ease;
    internal bool unscaled;
    internal Action? onComplete;
    internal Action? onUpdate;
    internal object? _target;
    internal Sequence? owner;
    internal bool begun;

    private bool killed;
    private bool completed;
    private float delayElapsed;
    private float position;
    private int round;

    private protected Tween(float duration, Ease ease)
    {
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _ease = ease;
        TweenRunner.Add(this);
    }

    /// <summary>Length of one round in seconds, without the delay.</summary>
    public float Duration => _duration;

    public float Delay => _delay;

    /// <summary>Number of rounds; -1 plays for ever.</summary>
    public int Loops => _loops;

    public LoopType LoopType => _loopType;

    public Ease Ease => _ease;

    public bool IsUnscaled => unscaled;

    /// <summary>The object this tween animates (null for value tweens, unless one was set).</summary>
    public object? Target => _target;

    /// <summary>True until the tween has completed or been killed.</summary>
    public bool IsActive => !killed && !completed;

    /// <summary>True once the tween has run to its end (naturally or by <c>Kill(true)</c>).</summary>
    public bool IsComplete => completed;

    /// <summary>True once the start value has been read (the delay is over).</summary>
    public bool HasStarted => begun;

    /// <summary>Seconds played since the delay ended, over all rounds.</summary>
    public float Elapsed => round * _duration + position;

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its
    /// completion callback once; without, the completion callback never runs. Killing an inactive tween
    /// does nothing. A tween inside a sequence is left out of the rest of that sequence.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (!complete || IsTargetLost)
        {
            MarkKilled();
            return;
        }
        if (!begun)
        {
            delayElapsed = _delay;
            Begin();
            if (!IsActive) return;
        }
        round = _loops > 0 ? _loops - 1 : round;
        position = _duration;
        ApplyCurrent();
        if (!IsActive) return;
        Finish();
    }

    internal bool IsTargetLost => _target switch
    {
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => false,
    };

    private bool IsBackward => _loopType == LoopType.Yoyo && (round & 1) == 1;

    /// <summary>Reads the start values.</summary>
    private protected virtual void OnBegin() { }

    /// <summary>Shows the value at <paramref name="progress"/> (eased; may leave 0..1 for back eases).</summary>
    private protected abstract void ApplyProgress(float progress);

    /// <summary>Called when a round is about to end, before the next one starts.</summary>
    private protected virtual void OnRoundEnding(bool backward) { }

    /// <summary>Called when a new round has started.</summary>
    private protected virtual void OnRoundStarted() { }

    /// <summary>Called once when the tween completes or is killed.</summary>
    private protected virtual void OnEnded(bool wasKilled) { }

    /// <summary>
    /// Seconds of its own clock (scaled or unscaled) the tween can go without a frame and show or run
    /// nothing: the rest of its delay, or 0 while it animates. A frame loop at rest wakes no later than
    /// this.
    /// </summary>
    internal virtual float QuietSeconds()
    {
        if (!IsActive) return float.PositiveInfinity;
        if (!begun && delayElapsed + TimeEpsilon < _delay) return _delay - delayElapsed;
        return 0f;
    }

    /// <summary>Whether the delay is still running (nothing has been shown yet).</summary>
    internal bool InDelay => !begun && delayElapsed + TimeEpsilon < _delay;

    /// <summary>One frame of a tween driven by the runner.</summary>
    internal void Advance(float delta)
    {
        if (IsTargetLost)
        {
            MarkKilled();
            return;
        }
        if (!begun)
        {
            if (delayElapsed < _delay)
            {
                delayElapsed += delta;
                if (delayElapsed + TimeEpsilon < _delay) return;
                delta = MathF.Max(0f, delayElapsed - _delay);
                delayElapsed = _delay;
            }
            Begin();
            if (!IsActive) return;
        }
        else if (delta <= 0f)
        {
            return;
        }

        var finished = Progress(delta);
        if (!IsActive) return;
        ApplyCurrent();
        if (!IsActive) return;
        onUpdate?.Invoke();
        if (finished && IsActive) Finish();
    }

    /// <summary>Shows the tween at <paramref name="time"/> seconds after its delay; used by sequences.</summary>
    internal void DriveTo(float time)
    {
        if (!begun)
        {
            delayElapsed = _delay;
            Begin();
            if (!IsActive) return;
        }
        int goal;
        float at;
        if (_duration <= 0f)
        {
            goal = Math.Max(_loops - 1, 0);
            at = 0f;
        }
        else
        {
            goal = (int)(time / _duration);
            at = time - goal * _duration;
            var last = Math.Max(_loops - 1, 0);
            if (goal > last)
            {
                goal = last;
                at = _duration;
            }
        }
        while (round < goal)
        {
            OnRoundEnding(IsBackward);
            if (!IsActive) return;
            round++;
            OnRoundStarted();
            if (!IsActive) return;
        }
        round = goal;
        position = Math.Clamp(at, 0f, _duration);
        ApplyCurrent();
        if (!IsActive) return;
        onUpdate?.Invoke();
    }

    /// <summary>Back to the start of the first round (a sequence restarting); no callbacks.</summary>
    internal void Rewind()
    {
        if (!begun || !IsActive) return;
        round = 0;
        position = 0f;
        ApplyCurrent();
    }

    internal void InvokeComplete() => onComplete?.Invoke();

    internal void MarkKilled()
    {
        if (!IsActive) return;
        killed = true;
        OnEnded(wasKilled: true);
    }

    /// <summary>The sequence holding this tween has completed: so has the tween, without callbacks.</summary>
    internal void MarkEndedWithSequence()
    {
        if (!IsActive) return;
        completed = true;
        OnEnded(wasKilled: false);
    }

    private void Begin()
    {
        begun = true;
        OnBegin();
    }

    private void Finish()
    {
        completed = true;
        OnEnded(wasKilled: false);
        onComplete?.Invoke();
    }

    private void ApplyCurrent()
    {
        var t = _duration > 0f ? Math.Clamp(position / _duration, 0f, 1f) : 1f;
        if (IsBackward) t = 1f - t;
        ApplyProgress(Easing.Evaluate(_ease, t));
    }

    /// <summary>Moves the clock on; true when the last round has ended.</summary>
    private bool Progress(float delta)
    {
        if (_duration <= 0f)
        {
            if (_loops < 0) return false;
            round = Math.Max(_loops - 1, 0);
            return true;
        }

        position += delta;
        if (position + TimeEpsilon < _duration) return false;

        // A very long frame may span many rounds: skip the whole ones in between.
        var whole = position / _duration;
        if (whole > 8f)
        {
            var skip = whole > int.MaxValue / 2 ? int.MaxValue / 2 : (int)whole - 1;
            if (_loops >= 0) skip = Math.Min(skip, _loops - 1 - round);
            if (skip > 0)
            {
                round += skip;
                position -= skip * _duration;
                if (position < 0f) position = 0f;
            }
        }

        while (position + TimeEpsilon >= _duration)
        {
            if (_loops >= 0 && round + 1 >= _loops)
            {
                position = _duration;
                return true;
            }
            OnRoundEnding(IsBackward);
            if (!IsActive) return false;
            // Endless tweens keep the parity of the round number, which decides the yoyo direction.
            round = round >= 1 << 30 ? round - (1 << 30) + 1 : round + 1;
            position = MathF.Max(0f, position - _duration);
            OnRoundStarted();
            if (!IsActive) return false;
        }
        return false;
    }
}
