/*
 * Maps a channel to one property of a transform, so that tweens over different values share the
 * same code for capturing a start and writing each step.
 */
using System.Numerics;

namespace Quarlo.Engine.Tweening;

/// <summary>Reads and writes the value of a <see cref="TransformChannel"/>.</summary>
internal static class TransformChannelAccess
{
    /// <summary>
    /// LocalPositionX takes the default arm and yields the whole local position; Write later uses
    /// only its X.
    /// </summary>
    public static Vector3 Read(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalScale => transform.LocalScale,
        _ => transform.LocalPosition,
    };

    public static void Write(Transform transform, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position:
                transform.Position = value;
                break;
            case TransformChannel.LocalScale:
                transform.LocalScale = value;
                break;
            // Y and Z are taken from the transform at each write, so other code can move them
            // meanwhile.
            case TransformChannel.LocalPositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value.X };
                break;
            default:
                transform.LocalPosition = value;
                break;
        }
    }

    /// <summary>Linear blend that lands exactly on <paramref name="to"/> at 1 (and may overshoot past it).</summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t == 1f ? to : from + (to - from) * t;

    /// <summary>
    /// The test for 1 avoids rounding: from 1e8 to 1, the formula alone would give 0.
    /// </summary>
    public static float Lerp(float from, float to, float t) => t == 1f ? to : from + (to - from) * t;
}
