/*
 * Describes one ray hit; Distance is a length, not a multiple of the ray's direction.
 */
using System.Numerics;

namespace Quarlo.Engine.Rendering;

public readonly record struct RaycastHit(BoxCollider Collider, float Distance, Vector3 Point);
