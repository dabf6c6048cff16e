namespace Quarlo.Engine.Tweening;

/// <summary>Counts an integer from one value to another (rounded) and hands each value to a callback.</summary>
internal sealed class IntTween : Tween
{
    private readonly int from;
    private readonly int to;
    private readonly Action<int> setter;

    public IntTween(int from, int to, float duration, Action<int> setter)
        : base(duration, DefaultEase)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    private protected override void ApplyProgress(float progress)
    {
        var value = from + ((double)to - from) * progress;
        setter((int)Math.Clamp(Math.Round(value, MidpointRounding.AwayFromZero), int.MinValue, int.MaxValue));
    }
}
