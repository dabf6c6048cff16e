using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>An oriented box in the object's local space that rays (taps) can hit.</summary>
public sealed partial class BoxCollider : Component
{
    [NotCopied] internal int physicsSlot = -1;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Physics.BoundsChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            Physics.BoundsChanged();
        }
    }

    private Vector3 center;
    private Vector3 size = Vector3.One;

    protected internal override void OnEnable() => Physics.Register(this);

    protected internal override void OnDisable() => Physics.Unregister(this);

    // The box's own space (its centre at the origin) to world space, as its renderer places it.
    private Matrix4x4 BoxToWorld => Transform.OffsetToWorldMatrix(center);

    /// <summary>Writes the sphere around the box in world space (centre, then radius) at <paramref name="at"/>.</summary>
    internal void WriteSphere(float[] into, int at)
    {
        var m = BoxToWorld;
        var centre = m.Translation;
        var half = Vector3.Abs(Size) * 0.5f;
        // The half extents along the world images of the box's axes bound its corners' distance from the centre.
        var radius = half.X * new Vector3(m.M11, m.M12, m.M13).Length()
            + half.Y * new Vector3(m.M21, m.M22, m.M23).Length()
            + half.Z * new Vector3(m.M31, m.M32, m.M33).Length();
        into[at] = centre.X;
        into[at + 1] = centre.Y;
        into[at + 2] = centre.Z;
        into[at + 3] = radius * 1.0001f + 1e-5f;
    }

    /// <summary>Slab test of a world ray against this box; the distance is along the world ray.</summary>
    public bool Raycast(Ray worldRay, out float distance)
    {
        var toLocal = Matrix4x4.Invert(BoxToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var o = Vector3.Transform(worldRay.Origin, toLocal);
        var d = Vector3.TransformNormal(worldRay.Direction, toLocal);
        var half = Size * 0.5f;
        var min = -half;
        var max = half;
        if (!Slab.Intersect(o, d, min, max, out var t))
        {
            distance = 0;
            return false;
        }
        // t is in units of the local direction, which is the world direction mapped: the same parameter.
        distance = t * worldRay.Direction.Length();
        return true;
    }
}
