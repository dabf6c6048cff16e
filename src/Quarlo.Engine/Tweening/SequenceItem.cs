namespace Quarlo.Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a tween or a callback placed at a time.</summary>
internal sealed class SequenceItem
{
    public SequenceItem(float at, Tween? tween, Action? callback)
    {
        At = at;
        Tween = tween;
        Callback = callback;
        Span = tween is null ? 0f : tween._delay + tween._duration * tween._loops;
    }

    public float At { get; }

    public Tween? Tween { get; }

    public Action? Callback { get; }

    /// <summary>Seconds the entry takes on the timeline, including the tween's own delay.</summary>
    public float Span { get; }

    public float Start => Tween is null ? At : At + Tween._delay;

    public float End => At + Span;

    /// <summary>Callback: fired on the current forward pass.</summary>
    public bool Fired { get; set; }

    /// <summary>Tween: its end has been reached on the current pass.</summary>
    public bool AtEnd { get; set; }

    /// <summary>Tween: the time (after its delay) it was last shown at; -1 before the first time.</summary>
    public float LastTime { get; set; } = -1f;
}
