using System.Numerics;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Engine.Tweening;

/// <summary>
/// Jolts a transform value around its start through <c>vibrato</c> random offsets and back to the
/// start. Each offset has the given strength per axis; its direction turns from the opposite of the
/// previous one by up to <c>randomness</c> degrees (0 shakes back and forth along one line, 180 is
/// fully random). With fade-out the offsets shrink towards the end. Every round draws new offsets.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private const float Deg = MathF.PI / 180f;

    private readonly Transform transform;
    private readonly TransformChannel channel;
    private readonly Vector3 strength;
    private readonly float randomness;
    private readonly bool fadeOut;
    private readonly Vector3[] offsets; // [0] and [^1] stay zero: the shake leaves and ends at the start
    private Vector3 start;

    public ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato,
        float randomness, bool fadeOut)
        : base(duration, Ease.Linear)
    {
        this.transform = transform;
        this.channel = channel;
        this.strength = strength;
        this.randomness = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        this.fadeOut = fadeOut;
        offsets = new Vector3[Math.Max(vibrato, 1) + 2];
        _target = transform;
    }

    private protected override void OnBegin()
    {
        start = TransformChannelAccess.Read(transform, channel);
        DrawOffsets();
    }

    private protected override void OnRoundStarted() => DrawOffsets();

    private protected override void ApplyProgress(float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        var segments = offsets.Length - 1;
        var at = p * segments;
        var index = Math.Min((int)at, segments - 1);
        var offset = Vector3.Lerp(offsets[index], offsets[index + 1], at - index);
        TransformChannelAccess.Write(transform, channel, p >= 1f ? start : start + offset);
    }

    private void DrawOffsets()
    {
        var random = EnginePlatform.Random;
        var count = offsets.Length - 2;
        var direction = RandomUnit(random);
        for (var i = 1; i <= count; i++)
        {
            if (i > 1) direction = Turn(-direction, random.Range(-randomness, randomness) * Deg, random);
            var fade = fadeOut ? 1f - (i - 1f) / count : 1f;
            offsets[i] = direction * strength * fade;
        }
        offsets[0] = Vector3.Zero;
        offsets[^1] = Vector3.Zero;
    }

    private static Vector3 RandomUnit(Platform.IRandomSource random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // Turns a unit direction by an angle about a random axis at right angles to it.
    private static Vector3 Turn(Vector3 direction, float radians, Platform.IRandomSource random)
    {
        if (radians == 0f) return direction;
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(direction, MathF.Abs(direction.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), radians)));
    }
}
