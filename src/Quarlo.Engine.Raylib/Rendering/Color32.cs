using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>An 8-bit RGBA colour as stored in vertex streams.</summary>
internal readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public static Color32 From(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public Raylib_cs.Color ToRaylib() => new(R, G, B, A);
}
