namespace Quarlo.Engine.Tweening;

/// <summary>A tween without a value: it completes when its delay is over.</summary>
internal sealed class DelayedCallTween : Tween
{
    public DelayedCallTween()
        : base(0f, Ease.Linear)
    {
    }

    private protected override void ApplyProgress(float progress)
    {
    }
}
