/*
 * Captures the start rotation when the delay is over, then slerps from it at each step and writes
 * to the same space, local or world, that it read.
 */
using System.Numerics;

namespace Quarlo.Engine.Tweening;

/// <summary>Turns a transform (local or world rotation) the shortest way to a fixed end rotation.</summary>
internal sealed class TransformRotationTween : Tween
{
    private readonly Transform transform;
    private readonly bool world;
    private readonly Quaternion end;
    private Quaternion start;

    public TransformRotationTween(Transform transform, bool world, Quaternion end, float duration)
        : base(duration, DefaultEase)
    {
        this.transform = transform;
        this.world = world;
        // Slerp needs unit quaternions, and this value is also written unchanged at progress 1.
        this.end = Quaternion.Normalize(end);
        _target = transform;
    }

    private protected override void OnBegin() => start = world ? transform.Rotation : transform.LocalRotation;

    private protected override void ApplyProgress(float progress)
    {
        // Progress beyond 1, from a back ease, still goes through Slerp and turns past the end.
        var value = progress == 1f ? end : Quaternion.Normalize(Quaternion.Slerp(start, end, progress));
        if (world) transform.Rotation = value;
        else transform.LocalRotation = value;
    }
}
