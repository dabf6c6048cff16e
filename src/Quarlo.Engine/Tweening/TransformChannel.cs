namespace Quarlo.Engine.Tweening;

/// <summary>The transform value a tween writes.</summary>
internal enum TransformChannel
{
    LocalPosition,
    Position,
    LocalPositionX,
    LocalScale,
}
