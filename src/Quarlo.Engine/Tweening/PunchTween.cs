using System.Numerics;

namespace Quarlo.Engine.Tweening;

/// <summary>
/// Swings a transform value around its start and back to it: offset = punch × sin(phase) × decay,
/// with <c>vibrato</c> full oscillations over the duration and a decay falling linearly to zero.
/// Elasticity (0..1) scales the swings to the far side of the start: 0 only pushes towards the punch,
/// 1 swings back as far.
/// </summary>
internal sealed class PunchTween : Tween
{
    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private Vector3 start;

    public PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration, Ease.Linear)
    {
        this.transform = transform;
        this.channel = channel;
        this.punch = punch;
        this.vibrato = Math.Max(vibrato, 1);
        this.elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;
        _target = transform;
    }

    private protected override void OnBegin() => start = TransformChannelAccess.Read(transform, channel);

    private protected override void ApplyProgress(float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        var swing = MathF.Sin(p * vibrato * 2f * MathF.PI);
        if (swing < 0f) swing *= elasticity;
        var offset = p >= 1f ? Vector3.Zero : punch * (swing * (1f - p));
        TransformChannelAccess.Write(transform, channel, start + offset);
    }
}
