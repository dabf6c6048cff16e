namespace Quarlo.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks, played as one tween. Its tweens are driven by the sequence
/// (their own time-scale setting does not matter; the sequence's does) and no longer by the tween
/// runner. A tween's delay and loops count towards its place on the timeline, so configure a tween
/// before adding it. A sequence cannot be changed once it has started. Callbacks run each time the
/// sequence passes their time moving forwards; a contained tween's completion callback runs each time
/// the sequence reaches that tween's end moving forwards.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private float lastAddedAt;
    private float currentTime;

    internal Sequence()
        : base(0f, Ease.Linear)
    {
    }

    /// <summary>Adds <paramref name="tween"/> after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Add(_duration, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween)
    {
        Add(lastAddedAt, tween);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="at"/> seconds from the sequence's start.</summary>
    public Sequence Insert(float at, Tween tween)
    {
        Add(ValidTime(at), tween);
        return this;
    }

    /// <summary>Extends the sequence by <paramref name="interval"/> seconds of nothing.</summary>
    public Sequence AppendInterval(float interval)
    {
        ThrowIfStarted();
        lastAddedAt = _duration;
        _duration += ValidTime(interval);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the current end of the sequence.</summary>
    public Sequence AppendCallback(Action callback)
    {
        AddCallback(_duration, callback);
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at <paramref name="at"/> seconds from the sequence's start.</summary>
    public Sequence InsertCallback(float at, Action callback)
    {
        AddCallback(ValidTime(at), callback);
        return this;
    }

    private protected override void ApplyProgress(float progress) => GoTo(progress * _duration);

    private protected override void OnRoundEnding(bool backward) => GoTo(backward ? 0f : _duration);

    private protected override void OnRoundStarted()
    {
        if (_loopType != LoopType.Restart) return;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            item.Fired = false;
            item.AtEnd = false;
            if (item.Tween is { } tween && tween.begun && tween.IsActive)
            {
                item.LastTime = 0f;
                tween.Rewind();
            }
        }
        currentTime = 0f;
    }

    private protected override void OnEnded(bool wasKilled)
    {
        foreach (var item in items)
        {
            if (item.Tween is not { } tween) continue;
            if (wasKilled) tween.MarkKilled();
            else tween.MarkEndedWithSequence();
        }
    }

    /// <summary>
    /// A sequence between its entries (an interval before a callback, such as a clock's second) shows
    /// nothing until the next entry starts; while one of its tweens runs, or with an update callback, it
    /// needs every frame.
    /// </summary>
    internal override float QuietSeconds()
    {
        if (!IsActive) return float.PositiveInfinity;
        if (InDelay) return base.QuietSeconds();
        // Its own clock is the timeline's only when it runs forwards, linearly.
        if (onUpdate is not null || _loopType == LoopType.Yoyo || _ease != Ease.Linear) return 0f;
        var now = currentTime;
        var next = _duration;
        foreach (var item in items)
        {
            if (item.Callback is not null)
            {
                if (!item.Fired && item.At + TimeEpsilon >= now) next = MathF.Min(next, item.At);
                continue;
            }
            var tween = item.Tween!;
            if (!tween.IsActive) continue;
            // Running, or about to end and call its completion: a frame is needed now.
            if (item.Start <= now + TimeEpsilon && (now < item.End || !item.AtEnd)) return 0f;
            if (item.Start > now) next = MathF.Min(next, item.Start);
        }
        return MathF.Max(0f, next - now);
    }

    private static float ValidTime(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private void Add(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        ThrowIfStarted();
        for (Tween? s = this; s is not null; s = s.owner)
            if (ReferenceEquals(s, tween)) throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        if (tween.owner is not null) throw new ArgumentException("The tween already belongs to a sequence", nameof(tween));
        if (!tween.IsActive) throw new ArgumentException("The tween has already ended", nameof(tween));
        if (tween.begun) throw new InvalidOperationException("The tween has already started and cannot join a sequence");
        if (tween._loops < 0) throw new ArgumentException("A tween that loops for ever cannot be part of a sequence", nameof(tween));
        tween.owner = this;
        Insert(new SequenceItem(at, tween, null));
        lastAddedAt = at;
    }

    private void AddCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        ThrowIfStarted();
        Insert(new SequenceItem(at, null, callback));
        lastAddedAt = at;
    }

    // Entries stay ordered by their time; entries at the same time keep the order they were added in.
    private void Insert(SequenceItem item)
    {
        var index = items.Count;
        while (index > 0 && items[index - 1].At > item.At) index--;
        items.Insert(index, item);
        _duration = MathF.Max(_duration, item.End);
    }

    private void ThrowIfStarted()
    {
        if (begun || !IsActive) throw new InvalidOperationException("A sequence cannot be changed once it has started");
    }

    /// <summary>
    /// Moves the timeline to <paramref name="time"/>, stopping at every start, end and callback time
    /// in between so that long frames still run everything in time order.
    /// </summary>
    private void GoTo(float time)
    {
        while (IsActive)
        {
            var next = NextStop(currentTime, time);
            var forward = next >= currentTime;
            currentTime = next;
            Visit(next, forward);
            if (next == time) return;
        }
    }

    private float NextStop(float from, float to)
    {
        var next = to;
        var forward = to >= from;
        foreach (var item in items)
        {
            Consider(item.Start);
            if (item.Tween is not null) Consider(item.End);
        }
        return next;

        void Consider(float t)
        {
            if (forward ? t > from && t < next : t < from && t > next) next = t;
        }
    }

    private void Visit(float time, bool forward)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Callback is { } callback)
            {
                if (time + TimeEpsilon >= item.At)
                {
                    if (forward && !item.Fired)
                    {
                        item.Fired = true;
                        callback();
                        if (!IsActive) return;
                    }
                }
                else
                {
                    item.Fired = false;
                }
                continue;
            }

            var tween = item.Tween!;
            if (!tween.IsActive) continue;
            if (tween.IsTargetLost)
            {
                tween.MarkKilled();
                continue;
            }
            var local = time - item.Start;
            if (local + TimeEpsilon < 0f)
            {
                if (!tween.begun) continue;
                local = 0f;
            }
            var full = item.End - item.Start;
            var atEnd = local + TimeEpsilon >= full;
            if (atEnd) local = full;
            if (local < 0f) local = 0f;
            if (local != item.LastTime)
            {
                item.LastTime = local;
                tween.DriveTo(local);
                if (!IsActive) return;
            }
            if (!atEnd)
            {
                item.AtEnd = false;
            }
            else if (forward && !item.AtEnd)
            {
                item.AtEnd = true;
                tween.InvokeComplete();
                if (!IsActive) return;
            }
        }
    }
}
