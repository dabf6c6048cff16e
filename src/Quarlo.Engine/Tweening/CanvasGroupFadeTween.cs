using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tweening;

/// <summary>Fades a canvas group's alpha from its value at the start to a fixed end value.</summary>
internal sealed class CanvasGroupFadeTween : Tween
{
    private readonly CanvasGroup group;
    private readonly float end;
    private float start;

    public CanvasGroupFadeTween(CanvasGroup group, float end, float duration)
        : base(duration, DefaultEase)
    {
        this.group = group;
        this.end = end;
        _target = group;
    }

    private protected override void OnBegin() => start = group.Alpha;

    private protected override void ApplyProgress(float progress) =>
        group.Alpha = TransformChannelAccess.Lerp(start, end, progress);
}
