namespace Quarlo.Engine.Tweening;

/// <summary>Counts a float from one value to another and hands each value to a callback.</summary>
internal sealed class FloatTween : Tween
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float> setter;

    public FloatTween(float from, float to, float duration, Action<float> setter)
        : base(duration, DefaultEase)
    {
        this.from = from;
        this.to = to;
        this.setter = setter;
    }

    private protected override void ApplyProgress(float progress) =>
        setter(TransformChannelAccess.Lerp(from, to, progress));
}
