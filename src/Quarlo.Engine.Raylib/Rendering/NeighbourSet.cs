using System.Runtime.CompilerServices;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>One box reference per anchor-space face, in the order +X, -X, +Y, -Y, +Z, -Z.</summary>
[InlineArray(6)]
internal struct NeighbourSet
{
    private RenderBox? element;
}
