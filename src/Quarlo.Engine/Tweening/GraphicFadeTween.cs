using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tweening;

/// <summary>Fades the alpha of a graphic's colour; the colour itself stays free to change meanwhile.</summary>
internal sealed class GraphicFadeTween : Tween
{
    private readonly Graphic graphic;
    private readonly float end;
    private float start;

    public GraphicFadeTween(Graphic graphic, float end, float duration)
        : base(duration, DefaultEase)
    {
        this.graphic = graphic;
        this.end = end;
        _target = graphic;
    }

    private protected override void OnBegin() => start = graphic.Color.A;

    private protected override void ApplyProgress(float progress) =>
        graphic.Color = graphic.Color.WithAlpha(TransformChannelAccess.Lerp(start, end, progress));
}
