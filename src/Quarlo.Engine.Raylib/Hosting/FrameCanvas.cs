using System.Numerics;
using Quarlo.Engine.Raylib.UI;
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
    private const int Margin = 2;

    // A rectangle of negative width: all of the window.
    private static readonly Rectangle Everything = new(0, 0, -1, -1);

    private readonly List<UiDrawCommand> changes = new();
    private RenderTexture2D target;
    private bool valid;

    // After a frame drawn over the kept picture: the window's buffer shows the kept picture outside this
    // rectangle (null: not known, after a frame drawn whole).
    private Rectangle? presentedHole;

    // Drawn into the kept picture since it was last copied (Everything: all of it; null: nothing).
    private Rectangle? redrawn;
    private byte mark;

    /// <summary>Frames that found the window's buffer holding the last frame and copied only what differed from it.</summary>
    public int PartialCopies { get; private set; }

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
            if (UiRenderer.Reach(c) is not { } b) return null;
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

    /// <summary>Starts drawing into the kept picture, inside <paramref name="area"/> only when given.</summary>
    public void Begin(Rectangle? area)
    {
        if (target.Id == 0 || target.Texture.Width != Screen.Width || target.Texture.Height != Screen.Height)
        {
            if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
            target = Raylib_cs.Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
            valid = false;
            HeldScene = null;
            presentedHole = null;
        }
        // What the window shows of the kept picture no longer matches it here.
        if (area is { } r && redrawn is not { Width: < 0 }) redrawn = redrawn is { } before ? Union(before, r) : r;
        else redrawn = Everything;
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
    /// <paramref name="hole"/> (in pixels), which the caller draws whole. Where the window's buffer still
    /// holds the last frame (see <see cref="WindowKeepsLastFrame"/>), only what differs from it is copied:
    /// the part of the last frame's hole outside this one and what was drawn into the kept picture since.
    /// </summary>
    public void Present(Rectangle hole)
    {
        Rlgl.DrawRenderBatchActive();
        var since = presentedHole is { } last && WindowKeepsLastFrame() ? last : Everything;
        if (since.Width >= 0) PartialCopies++;
        var changed = redrawn;
        redrawn = null;
        presentedHole = hole;
        Rlgl.DisableColorBlend();
        int w = target.Texture.Width, h = target.Texture.Height;
        if (hole.Width <= 0 || hole.Height <= 0)
        {
            CopyChanged(new Rectangle(0, 0, w, h), since, changed);
        }
        else
        {
            int left = (int)hole.X, top = (int)hole.Y, right = (int)(hole.X + hole.Width), bottom = (int)(hole.Y + hole.Height);
            CopyChanged(new Rectangle(0, 0, w, top), since, changed);
            CopyChanged(new Rectangle(0, bottom, w, h - bottom), since, changed);
            CopyChanged(new Rectangle(0, top, left, bottom - top), since, changed);
            CopyChanged(new Rectangle(right, top, w - right, bottom - top), since, changed);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The window was drawn on outside the kept picture's copy (a whole frame, the F3 overlay): the next
    /// frame copies all of the kept picture again.
    /// </summary>
    public void Forget() => presentedHole = null;

    /// <summary>
    /// Ends a frame drawn into the window by writing a mark into the alpha of its bottom-left pixel (which
    /// the window does not show), for the next frame to find there if the buffer it draws into is this one.
    /// </summary>
    public void MarkFrame()
    {
        if (!BackBuffer.CanRead) return;
        mark = (byte)(mark % 250 + 1);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Rlgl.ColorMask(false, false, false, true);
        Raylib_cs.Raylib.DrawRectangle(0, Screen.Height - 1, 1, 1, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, mark));
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableColorBlend();
    }

    // Whether the buffer this frame draws into still holds the last frame drawn: buffers that are copied to
    // the screen on a swap (a software renderer's) do, buffers that are exchanged do not, and the graphics
    // library leaves it open. The mark the last frame left tells.
    private bool WindowKeepsLastFrame() => mark != 0 && BackBuffer.BottomLeftAlpha() == mark;

    private void CopyChanged(Rectangle strip, Rectangle since, Rectangle? changed)
    {
        if (strip.Width <= 0 || strip.Height <= 0) return;
        if (since.Width < 0 || changed is { Width: < 0 })
        {
            Copy(strip);
            return;
        }
        Copy(Intersect(strip, since));
        if (changed is { } c) Copy(Intersect(strip, c));
    }

    private void Copy(Rectangle r)
    {
        if (r.Width > 0 && r.Height > 0) Copy((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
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
        presentedHole = null;
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        if (b.Width <= 0 || b.Height <= 0) return a;
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(target);
        target = default;
        valid = false;
        HeldScene = null;
        presentedHole = null;
    }
}
