using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art.Rooms;

/// <summary>Places coloured boxes under a parent, in the parent's units (y up, the floor at y = 0).</summary>
internal readonly struct BoxKit(Transform parent)
{
    public Transform Parent { get; } = parent;

    /// <summary>A box whose bottom-centre sits at <paramref name="baseAt"/>.</summary>
    public BoxRenderer Stand(Vector3 baseAt, Vector3 size, Color color, string name = "Box") =>
        At(baseAt + new Vector3(0, size.Y / 2f, 0), size, color, name);

    /// <summary>A box centred at <paramref name="centre"/>.</summary>
    public BoxRenderer At(Vector3 centre, Vector3 size, Color color, string name = "Box", float yaw = 0f)
    {
        var go = new GameObject(name, Parent);
        go.Transform.LocalPosition = centre;
        if (yaw != 0f) go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = go.AddComponent<BoxRenderer>();
        box.Size = size;
        box.Color = color;
        return box;
    }

    /// <summary>Four legs under a top of the given footprint, inset by their own width.</summary>
    public void Legs(float width, float depth, float height, float thickness, Color color)
    {
        var x = width / 2f - thickness / 2f;
        var z = depth / 2f - thickness / 2f;
        foreach (var (sx, sz) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Stand(new Vector3(sx * x, 0, sz * z), new Vector3(thickness, height, thickness), color, "Leg");
    }

    /// <summary>A round-looking shape from a cross of two boxes and a core: pots, shades, leaves.</summary>
    public void Round(Vector3 centre, float diameter, float height, Color color, string name = "Round")
    {
        At(centre, new Vector3(diameter, height, diameter * 0.62f), color, name);
        At(centre, new Vector3(diameter * 0.62f, height, diameter), color, name);
        At(centre, new Vector3(diameter * 0.86f, height, diameter * 0.86f), color, name, yaw: 45f);
    }
}
