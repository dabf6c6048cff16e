/*
 * Captures the channel's value once when the tween begins and blends from that fixed start at each
 * step, so rounding does not build up between frames.
 */
using System.Numerics;

namespace Quarlo.Engine.Tweening;

/// <summary>Moves or scales a transform from its value at the start to a fixed end value.</summary>
internal sealed class TransformVectorTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly Vector3 end;
    private Vector3 start;

    public TransformVectorTween(Transform transform, TransformChannel channel, Vector3 end, float duration)
        : base(duration, DefaultEase)
    {
        this.transform = transform;
        this.channel = channel;
        this.end = end;
        _target = transform;
    }

    private protected override void OnBegin() => start = TransformChannelAccess.Read(transform, channel);

    /// <summary>
    /// With a back ease, progress 1.1 takes 2 to 6 as far as 6.4 before it settles.
    /// </summary>
    private protected override void ApplyProgress(float progress) =>
        TransformChannelAccess.Write(transform, channel, TransformChannelAccess.Lerp(start, end, progress));
}
