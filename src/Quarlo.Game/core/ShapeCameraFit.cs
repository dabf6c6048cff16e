using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core;

/// <summary>
/// Keeps the level's shape in view. At the start of a level the camera's distance is fitted to the
/// shape's bounding sphere (about the container's origin, so turning never changes it) with room for
/// the HUD; while the player zooms the camera stays put unless the grown sphere would reach the near
/// plane, in which case it backs off just enough. The far plane always lies beyond the sphere.
/// </summary>
public sealed class ShapeCameraFit : Component
{
    /// <summary>Share of the narrower field of view the sphere may fill at the start.</summary>
    public float FillRatio = 0.78f;

    /// <summary>Free distance kept between the sphere and the near plane.</summary>
    public float NearMargin = 0.5f;

    private Transform? container;

    /// <summary>Radius of the shape in the container's local units (before its scale).</summary>
    public float LocalRadius { get; private set; } = 1f;

    /// <summary>The distance fitted at the start of the level.</summary>
    public float FittedDistance { get; private set; } = 10f;

    public void Fit(Transform target, IEnumerable<CubeObject> cubes)
    {
        container = target;
        var radius = 0f;
        foreach (var cube in cubes)
        {
            // Half of a cell's diagonal, and the reach of a long cube beyond its anchor.
            var reach = cube.ShapeType == CubeShapeType.CUBE_1x1 ? 1.75f : 1.75f + cube.cubeDistance;
            radius = MathF.Max(radius, cube.Transform.LocalPosition.Length() + reach);
        }

        LocalRadius = MathF.Max(radius, 1f);
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        var scale = MaxScale(target);
        var sphere = LocalRadius * scale;
        var halfFov = HalfFieldOfView(camera) * FillRatio;
        FittedDistance = MathF.Max(sphere / MathF.Sin(halfFov), sphere + camera.Near + NearMargin);
        Place(camera, FittedDistance);
    }

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || container is null || container.IsDestroyed) return;
        var sphere = LocalRadius * MaxScale(container);
        var distance = MathF.Max(FittedDistance, sphere + camera.Near + NearMargin);
        Place(camera, distance);
    }

    private void Place(Camera camera, float distance)
    {
        var centre = container?.Position ?? Vector3.Zero;
        var position = centre + new Vector3(0f, 0f, distance);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        var far = distance + LocalRadius * MaxScale(container) + 10f;
        if (camera.Far < far) camera.Far = far;
    }

    /// <summary>The smaller of the vertical and horizontal half-angles of view, in radians.</summary>
    private static float HalfFieldOfView(Camera camera)
    {
        var vertical = camera.FieldOfView * MathF.PI / 360f;
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        var horizontal = MathF.Atan(MathF.Tan(vertical) * aspect);
        return MathF.Min(vertical, horizontal);
    }

    private static float MaxScale(Transform? t)
    {
        if (t is null) return 1f;
        var s = t.LocalScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}
