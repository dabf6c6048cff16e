using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core;

/// <summary>
/// Keeps the level's shape in view. At the start of a level the camera's distance is fitted so the shape,
/// as turned by its start rotation, fills most of the view between the HUD bars, but never closer than
/// the shape's bounding sphere (about the container's origin) allows: turning the shape can never bring
/// a cube through the near plane. While the player zooms the camera stays put unless the grown sphere
/// would reach the near plane, in which case it backs off just enough. The far plane always lies beyond
/// the sphere.
/// </summary>
public sealed class ShapeCameraFit : Component
{
    /// <summary>Share of the view's width the shape may fill at the start.</summary>
    public float FillWidth = 0.9f;

    /// <summary>Share of the view's height the shape may fill at the start (the HUD takes the rest).</summary>
    public float FillHeight = 0.66f;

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
        var camera = GetComponent<Camera>();
        var scale = MaxScale(target);
        var rotation = target.Rotation;
        var radius = 0f;
        var vertical = camera is null ? 0.35f : MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var aspect = Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;
        // Room on screen for the shape at the start: most of the width, the height between the HUD bars.
        var tanX = vertical * aspect * FillWidth;
        var tanY = vertical * FillHeight;
        var needed = 0f;
        foreach (var cube in cubes)
        {
            // Half of a cell's diagonal, and the reach of a long cube beyond its anchor.
            var reach = cube.ShapeType == CubeShapeType.CUBE_1x1 ? 1.75f : 1.75f + cube.cubeDistance;
            var local = cube.Transform.LocalPosition;
            radius = MathF.Max(radius, local.Length() + reach);

            // The cube as the camera first sees it: turned by the start rotation, a box of half-size
            // about one cell (a little more for long cubes, whose far end lies beyond the anchor).
            var p = Vector3.Transform(local * scale, rotation);
            var half = (cube.ShapeType == CubeShapeType.CUBE_1x1 ? 1.2f : 1.2f + cube.cubeDistance * 0.5f) * scale;
            needed = MathF.Max(needed, p.Z + half + (MathF.Abs(p.X) + half) / tanX);
            needed = MathF.Max(needed, p.Z + half + (MathF.Abs(p.Y) + half) / tanY);
        }

        LocalRadius = MathF.Max(radius, 1f);
        if (camera is null) return;
        var sphere = LocalRadius * scale;
        // Never so close that turning the shape could bring a cube through the near plane.
        FittedDistance = MathF.Max(needed, sphere + camera.Near + NearMargin);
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

    private static float MaxScale(Transform? t)
    {
        if (t is null) return 1f;
        var s = t.LocalScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}
