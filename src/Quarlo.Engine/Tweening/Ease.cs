namespace Quarlo.Engine.Tweening;

/// <summary>The curve that maps a tween's time (0..1) to its progress.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,
    InBack,
}
