using System.Numerics;
using Quarlo.Engine.Rendering;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// Where on the window the 3D boxes can put pixels: the screen rectangle round the projected corners of
/// a box holding every box, in whole pixels with a margin. Everything outside it is background and UI alone.
/// </summary>
internal static class SceneArea
{
    private const int Margin = 2;

    /// <summary>
    /// The rectangle (x, y from the top left) for <paramref name="camera"/> in a window of the given size:
    /// empty with no box or no camera, the whole window when a box reaches behind the camera's near plane.
    /// </summary>
    public static Rectangle Of(Camera? camera, int width, int height)
    {
        var all = BoxRenderer.All;
        if (camera is null || all.Count == 0 || width <= 0 || height <= 0) return default;
        // The box is taken square to the first box's parent (a level's shape turns as one), so it stays
        // tight however the shape is turned.
        var frame = all[0].Transform.Parent?.LocalToWorldMatrix ?? Matrix4x4.Identity;
        if (!Matrix4x4.Invert(frame, out var toFrame))
        {
            frame = Matrix4x4.Identity;
            toFrame = Matrix4x4.Identity;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            // The unit box (-0.5..0.5) scaled by Size and placed by its world matrix, as it is drawn.
            var m = r.BoxToWorldMatrix * toFrame;
            var s = r.Size;
            var half = 0.5f * new Vector3(
                MathF.Abs(s.X * m.M11) + MathF.Abs(s.Y * m.M21) + MathF.Abs(s.Z * m.M31),
                MathF.Abs(s.X * m.M12) + MathF.Abs(s.Y * m.M22) + MathF.Abs(s.Z * m.M32),
                MathF.Abs(s.X * m.M13) + MathF.Abs(s.Y * m.M23) + MathF.Abs(s.Z * m.M33));
            var c = m.Translation;
            min = Vector3.Min(min, c - half);
            max = Vector3.Max(max, c + half);
        }
        if (!float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z)) return Whole(width, height);
        var viewProjection = frame * camera.ViewMatrix * camera.ProjectionMatrix((float)width / height);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            // At or behind the near plane the projection folds over: anything may be covered.
            if (clip.W < camera.Near) return Whole(width, height);
            var x = (clip.X / clip.W + 1f) * 0.5f * width;
            var y = (1f - clip.Y / clip.W) * 0.5f * height;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        var left = Math.Clamp((int)MathF.Floor(x0) - Margin, 0, width);
        var top = Math.Clamp((int)MathF.Floor(y0) - Margin, 0, height);
        var right = Math.Clamp((int)MathF.Ceiling(x1) + Margin, 0, width);
        var bottom = Math.Clamp((int)MathF.Ceiling(y1) + Margin, 0, height);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    private static Rectangle Whole(int width, int height) => new(0, 0, width, height);
}
