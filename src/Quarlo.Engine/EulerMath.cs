/*
 * Converts between Euler angles in degrees and quaternions; a round trip keeps the rotation but
 * not always the numbers, as a pitch of -30 returns as 330.
 */
using System.Numerics;

namespace Quarlo.Engine;

/// <summary>Euler angles in degrees, applied about Z first, then X, then Y.</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        // The formulas below hold only for unit length; otherwise sinPitch would scale with the
        // squared length.
        q = Quaternion.Normalize(q);
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch, yaw, roll;
        if (MathF.Abs(sinPitch) >= 0.99999f)
        {
            // Gimbal lock: put the whole remaining turn into yaw.
            pitch = MathF.CopySign(MathF.PI / 2f, sinPitch);
            // At pitch 90 only yaw minus roll is determined, at -90 their sum, so (90, 30, 10)
            // returns as (90, 20, 0).
            yaw = 2f * MathF.Atan2(q.Y, q.W);
            roll = 0f;
        }
        else
        {
            pitch = MathF.Asin(sinPitch);
            yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Normalize(pitch * Deg), Normalize(yaw * Deg), Normalize(roll * Deg));
    }

    private static float Normalize(float degrees)
    {
        degrees %= 360f;
        // The remainder keeps the sign of its input: -450 becomes -90, then 270.
        if (degrees < 0f) degrees += 360f;
        return degrees;
    }
}
