using System.Runtime.CompilerServices;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>Six small face numbers, one per box face.</summary>
[InlineArray(6)]
internal struct FaceIndex
{
    private byte element;
}
