using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's -Z with +Y up (right-handed, like the backend).
/// Screen points are in pixels with y down; viewport points run from 0 to 1 with the origin bottom-left.
/// </summary>
public sealed partial class Camera : Component
{
    public static Camera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;

    public float Near { get; set; } = 0.1f;

    public float Far { get; set; } = 500f;

    public Color BackgroundColor { get; set; } = new(0.12f, 0.14f, 0.2f);

    protected internal override void OnEnable()
    {
        Main ??= this;
    }

    protected internal override void OnDisable()
    {
        if (Main == this) Main = null;
    }

    public Vector3 Forward => Transform.TransformDirection(-Vector3.UnitZ);

    public Vector3 Up => Transform.TransformDirection(Vector3.UnitY);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var p = Transform.Position;
            return Matrix4x4.CreateLookAt(p, p + Forward, Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect, Near, Far);

    private float Aspect => (float)Screen.Width / Screen.Height;

    public Ray ScreenPointToRay(Vector2 screenPx)
    {
        var ndc = new Vector2(2f * screenPx.X / Screen.Width - 1f, 1f - 2f * screenPx.Y / Screen.Height);
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix(Aspect), out var inv);
        var near = Unproject(new Vector3(ndc, 0f), inv);
        var far = Unproject(new Vector3(ndc, 1f), inv);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    /// <summary>World point to screen pixels (y down); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix(Aspect));
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(float.NaN, float.NaN, 0);
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector3((ndc.X + 1f) * 0.5f * Screen.Width, (1f - ndc.Y) * 0.5f * Screen.Height, -view.Z);
    }

    public Vector2 ScreenToViewportPoint(Vector2 screenPx) =>
        new(screenPx.X / Screen.Width, 1f - screenPx.Y / Screen.Height);

    private static Vector3 Unproject(Vector3 ndc, Matrix4x4 inverseViewProjection)
    {
        var v = Vector4.Transform(new Vector4(ndc, 1f), inverseViewProjection);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
