/*
 * Checks the conversions of EulerMath between angles in degrees and quaternions. Angles go to a
 * quaternion and back and are compared as angles or as rotations, and turned unit vectors pin down
 * the axis order and the direction of a turn.
 */
using System.Numerics;

namespace Quarlo.Engine.Tests.Core;

public sealed class EulerTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, 10)]
    [InlineData(80, -120, -170)]
    [InlineData(0, 90, 0)]
    [InlineData(45, 0, 270)]
    public void Angles_come_back_as_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = EulerMath.FromEuler(x, y, z);

        var back = EulerMath.ToEuler(q);

        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        AssertSameAngle(x, back.X);
        AssertSameAngle(y, back.Y);
        AssertSameAngle(z, back.Z);
    }

    [Fact]
    public void Straight_up_or_down_pitch_still_gives_the_same_rotation()
    {
        // At a pitch of 90 yaw and roll turn about the same axis, so different angles can describe
        // one rotation. The test therefore compares quaternions, not angles.
        var q = EulerMath.FromEuler(90, 30, 20);

        var again = EulerMath.FromEuler(EulerMath.ToEuler(q));

        // A quaternion and its negative are the same rotation, hence the absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.9999f);
    }

    [Fact]
    public void Rotations_apply_about_z_then_x_then_y()
    {
        // Z by 90 takes +X to +Y; X by 90 then takes +Y to +Z; Y by 90 then takes +Z to +X.
        var q = EulerMath.FromEuler(90, 90, 90);

        var v = Vector3.Transform(Vector3.UnitX, q);

        Assert.Equal(1f, v.X, 1e-5f);
        Assert.Equal(0f, v.Y, 1e-5f);
        Assert.Equal(0f, v.Z, 1e-5f);
        var yaw = Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(0, 90, 0));
        Assert.True(Vector3.Distance(-Vector3.UnitZ, yaw) < 1e-5f, "a positive turn about +Y takes +X to -Z");
    }

    private static void AssertSameAngle(float expected, float actual)
    {
        // Wraps the difference into -180 to 180, so that angles on either side of 0 count as
        // close. Expected 0 and actual 359.995 give -359.995, then 180.005, then 0.005.
        var diff = ((expected - actual) % 360f + 540f) % 360f - 180f;
        Assert.True(MathF.Abs(diff) < 1e-2f, $"expected {expected} (mod 360), got {actual}");
    }
}
