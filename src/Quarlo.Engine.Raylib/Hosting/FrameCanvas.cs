using System.Numerics;
using Quarlo.Engine.UI;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// The window's picture without the 3D scene (background and UI alone), kept in a texture of the
/// window's size. A frame copies it to the window outside the part the scene can cover and draws only
/// that part anew; when UI commands change (the clock's next second) the kept picture is drawn again
/// inside their rectangle alone. At rest, where the UI changes alone, it takes in the scene too (see
/// <see cref="HeldScene"/>) and stands for the whole window. Drawing in software costs by the pixel, and
/// the background and HUD cost more to draw than to copy.
/// </summary>
internal sealed class FrameCanvas : IDisposable
{
    // What a panel's soft shadow adds around it (the UI renderer's spread plus its drop), in canvas units.
    private const float ShadowReach = 32f;

    private const int Margin = 2;

    private readonly List<UiDrawCommand> changes = new();
    private RenderTexture2D target;
    private bool valid;

    /// <summary>
    /// Where the kept picture also holds the scene as last drawn (at rest, where the UI changes alone), or
    /// null where it holds background and UI alone.
    /// </summary>
    public Rectangle? HeldScene { get; set; }

    /// <summary>
    /// The part of the window the next frame must draw again, in pixels; null for all of it (a first
    /// frame, a new window size, a change the UI list alone does not describe). An empty rectangle: the
    /// picture stands as it is.
    /// </summary>
    public Rectangle? DirtyArea(UiDrawList list, bool everything)
    {
        if (everything || !valid || target.Texture.Width != Screen.Width || target.Texture.Height != Screen.Height) return null;
        changes.Clear();
        if (!list.TryGetChanges(changes)) return null;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in changes)
        {
            if (Bounds(c) is not { } b) return null;
            x0 = MathF.Min(x0, b.X);
            y0 = MathF.Min(y0, b.Y);
            x1 = MathF.Max(x1, b.X + b.Width);
            y1 = MathF.Max(y1, b.Y + b.Height);
        }
        if (changes.Count == 0) return new Rectangle(0, 0, 0, 0);
        var left = Math.Clamp((int)MathF.Floor(x0) - Margin, 0, Screen.Width);
        var top = Math.Clamp((int)MathF.Floor(y0) - Margin, 0, Screen.Height);
        var right = Math.Clamp((int)MathF.Ceiling(x1) + Margin, 0, Screen.Width);
        var bottom = Math.Clamp((int)MathF.Ceiling(y1) + Margin, 0, Screen.Height);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    // Where a command can put pixels, in screen pixels; null when that is not known (wrapped text).
    private static Rectangle? Bounds(in UiDrawCommand c)
    {
        var scale = Canvas.Scale;
        var center = Canvas.CanvasToScreen(c.Center);
        var half = c.Size * scale / 2f;
        // A turned rectangle stays inside the circle through its corners.
        if (MathF.Abs(c.Rotation) > 0.01f) half = new Vector2(half.Length());
        if (c.Shadow) half += new Vector2(ShadowReach * scale);
        if (c.Kind == UiDrawKind.Text)
        {
            if (c.WrapWidth > 0f || c.Text is null || c.Text.Contains('\n')) return null;
            // One line, as wide as its glyphs (which may run past its rectangle), up to a line above or below.
            var px = c.FontSize * scale;
            return new Rectangle(0, center.Y - MathF.Max(half.Y, px) - px / 4f, Screen.Width, 2f * MathF.Max(half.Y, px) + px / 2f);
        }
        return new Rectangle(center.X - half.X, center.Y - half.Y, 2f * half.X, 2f * half.Y);
    }

    /// <summary>Starts drawing into the kept picture, inside <paramref name="area"/> only when given.</summary>
    public void Begin(Rectangle? area)
    {
        if (target.Id == 0 || target.Texture.Width != Screen.Width || target.Texture.Height != Screen.Height)
        {
            if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
            target = Raylib_cs.Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
            valid = false;
            HeldScene = null;
        }
        Raylib_cs.Raylib.BeginTextureMode(target);
        if (area is { } a) Raylib_cs.Raylib.BeginScissorMode((int)a.X, (int)a.Y, (int)a.Width, (int)a.Height);
    }

    public void End(Rectangle? area)
    {
        if (area is not null) Raylib_cs.Raylib.EndScissorMode();
        Raylib_cs.Raylib.EndTextureMode();
        valid = target.Id != 0;
    }

    /// <summary>
    /// Copies the kept picture to the window as it is (no blending), inside BeginDrawing, except inside
    /// <paramref name="hole"/> (in pixels), which the caller draws whole.
    /// </summary>
    public void Present(Rectangle hole)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        int w = target.Texture.Width, h = target.Texture.Height;
        if (hole.Width <= 0 || hole.Height <= 0)
        {
            Copy(0, 0, w, h);
        }
        else
        {
            int left = (int)hole.X, top = (int)hole.Y, right = (int)(hole.X + hole.Width), bottom = (int)(hole.Y + hole.Height);
            Copy(0, 0, w, top);
            Copy(0, bottom, w, h - bottom);
            Copy(0, top, left, bottom - top);
            Copy(right, top, w - right, bottom - top);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Copy(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        // Render textures are stored bottom row first.
        var source = new Rectangle(x, target.Texture.Height - y - height, width, -height);
        Raylib_cs.Raylib.DrawTextureRec(target.Texture, source, new Vector2(x, y), Raylib_cs.Color.White);
    }

    /// <summary>Forgets the picture: the next frame draws all of it.</summary>
    public void Invalidate()
    {
        valid = false;
        HeldScene = null;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
        HeldScene = null;
    }
}
