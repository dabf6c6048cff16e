using System.Runtime.CompilerServices;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>Six floats, one per face in the order +X, -X, +Y, -Y, +Z, -Z.</summary>
[InlineArray(6)]
internal struct FaceSet
{
    private float element;
}
