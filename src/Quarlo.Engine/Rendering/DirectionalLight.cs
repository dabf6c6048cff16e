using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>One directional light and the ambient term of the scene's simple lighting.</summary>
public sealed partial class DirectionalLight : Component
{
    public static DirectionalLight? Main { get; private set; }

    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 Direction { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.6f));

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 0.55f;

    public float Ambient { get; set; } = 0.45f;

    protected internal override void OnEnable() => Main ??= this;

    protected internal override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    /// <summary>Brightness of a face with this world normal: ambient plus the diffuse share.</summary>
    public float Shade(Vector3 worldNormal) =>
        Ambient + Intensity * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(worldNormal), -Direction));
}
