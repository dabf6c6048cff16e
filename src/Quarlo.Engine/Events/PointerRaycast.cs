using System.Numerics;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Events;

/// <summary>What lies under a screen point: a UI graphic, or a box collider of the 3D scene, or nothing.</summary>
public readonly record struct PointerRaycast(PointerHitLayer Layer, GameObject? Target, Graphic? Graphic,
    BoxCollider? Collider, float Distance, Vector3 WorldPoint)
{
    public static readonly PointerRaycast None = new(PointerHitLayer.None, null, null, null, 0f, Vector3.Zero);

    public bool IsUI => Graphic is not null;

    public bool Hit => Target is not null;
}
