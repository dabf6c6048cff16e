using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>An oriented box in the object's local space that rays (taps) can hit.</summary>
public sealed class BoxCollider : Component
{
    [NotCopied] internal int physicsSlot = -1;

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void OnEnable() => Physics.Register(this);

    protected internal override void OnDisable() => Physics.Unregister(this);

    /// <summary>Slab test of a world ray against this box; the distance is along the world ray.</summary>
    public bool Raycast(Ray worldRay, out float distance)
    {
        var toLocal = Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(worldRay.Origin, toLocal);
        var d = Vector3.TransformNormal(worldRay.Direction, toLocal);
        var half = Size * 0.5f;
        var min = Center - half;
        var max = Center + half;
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
