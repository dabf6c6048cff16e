using System.Numerics;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.UI;
using Raylib_cs;
using EngineColor = Quarlo.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Quarlo.Engine.Raylib.UI;

/// <summary>
/// Draws the commands of a <see cref="UiDrawList"/>: rounded panels with soft shadows (nine-slice textures made once), sprites (with
/// horizontal fill and kept aspect), and text in the system fonts. Canvas units become pixels through
/// <see cref="Canvas.CanvasToScreen"/>; turned elements are drawn in a rotated frame around their centre.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    private const float ShadowSpread = 22f;   // canvas units
    private const float ShadowDrop = 10f;     // canvas units

    // Pictures at least this large (in pixels) and opaque are drawn without blending.
    private const float SolidArea = 256f * 256f;

    private readonly FontLibrary fonts = new();
    private readonly ShadowSprites shadows = new();
    private readonly SpriteTextures textures = new();
    private UiAtlas? atlas;
    private TextCache? regular;
    private TextCache? bold;

    /// <summary>Starts the part of <see cref="Load"/> that needs no window (the fonts' glyphs) on a worker.</summary>
    public void BeginPrepare() => fonts.BeginPrepare();

    /// <summary>Loads the fonts and makes the atlas the HUD draws from; call once the window exists.</summary>
    public void Load()
    {
        if (atlas is not null) return;
        atlas = new UiAtlas();
        fonts.Load(atlas);
        // Shapes fill from the atlas's white texels, so panels and pictures share one texture and batch.
        if (atlas.AddWhite() is { } white) Raylib_cs.Raylib.SetShapesTexture(atlas.Texture, white);
        textures.Atlas = atlas;
        shadows.Atlas = atlas;
        regular = new TextCache(fonts.Regular);
        bold = new TextCache(fonts.Bold);
    }

    /// <summary>True when a system font was loaded (false: raylib's built-in font).</summary>
    public bool HasSystemFont => fonts.Regular.BaseSize == FontLibrary.BaseSize;

    public void Draw(ReadOnlySpan<UiDrawCommand> commands) => Draw(commands, null);

    /// <summary>
    /// Draws the commands that can put pixels inside <paramref name="within"/> (in pixels; null: all), for a
    /// part of the window drawn anew under a scissor that would throw the others' pixels away anyway.
    /// </summary>
    public void Draw(ReadOnlySpan<UiDrawCommand> commands, Rectangle? within)
    {
        SpriteTexture.UnloadReleased();
        if (regular is null) Load();
        var scale = Canvas.Scale;
        foreach (ref readonly var c in commands)
            if (within is not { } w || Reaches(c, w)) DrawOne(c, scale);
    }

    /// <summary>
    /// Where a command can put pixels, in screen pixels (its soft shadow included); null when that is not
    /// known (wrapped text).
    /// </summary>
    public static Rectangle? Reach(in UiDrawCommand c)
    {
        var scale = Canvas.Scale;
        var center = Canvas.CanvasToScreen(c.Center);
        var half = c.Size * scale / 2f;
        // A turned rectangle stays inside the circle through its corners.
        if (MathF.Abs(c.Rotation) > 0.01f) half = new Vector2(half.Length());
        if (c.Shadow) half += new Vector2((ShadowSpread + ShadowDrop) * scale);
        if (c.Kind == UiDrawKind.Text)
        {
            if (c.WrapWidth > 0f || c.Text is null || c.Text.Contains('\n')) return null;
            // One line, as wide as its glyphs (which may run past its rectangle), up to a line above or below.
            var px = c.FontSize * scale;
            return new Rectangle(0, center.Y - MathF.Max(half.Y, px) - px / 4f, Screen.Width, 2f * MathF.Max(half.Y, px) + px / 2f);
        }
        return new Rectangle(center.X - half.X, center.Y - half.Y, 2f * half.X, 2f * half.Y);
    }

    private static bool Reaches(in UiDrawCommand c, Rectangle area)
    {
        if (Reach(c) is not { } r) return true;
        return r.X < area.X + area.Width && r.X + r.Width > area.X && r.Y < area.Y + area.Height && r.Y + r.Height > area.Y;
    }

    /// <summary>
    /// Draws commands meant to lie behind a scene that is already drawn, with the depth test on: each at
    /// the far end of the depth range (a batch starts there), so only pixels the scene left empty are filled.
    /// </summary>
    public void DrawBehindDepth(ReadOnlySpan<UiDrawCommand> commands, Rectangle? within = null)
    {
        SpriteTexture.UnloadReleased();
        if (regular is null) Load();
        var scale = Canvas.Scale;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        foreach (ref readonly var c in commands)
        {
            if (within is { } w && !Reaches(c, w)) continue;
            DrawOne(c, scale);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The index of the last command that hides all of a <paramref name="width"/> x <paramref name="height"/>
    /// window (an opaque, square-cornered, unturned panel over all of it, such as a loading cover), or -1:
    /// nothing drawn before it can show.
    /// </summary>
    public static int LastCoveringWindow(ReadOnlySpan<UiDrawCommand> commands, int width, int height)
    {
        var scale = Canvas.Scale;
        for (var i = commands.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref commands[i];
            // As DrawOne draws it: a turn of a hundredth of a degree or less is drawn unturned.
            if (c.Kind != UiDrawKind.Rect || c.Color.A < 1f || c.FillAmount < 1f || c.CornerRadius * scale > 0f || MathF.Abs(c.Rotation) > 0.01f)
                continue;
            var center = Canvas.CanvasToScreen(c.Center);
            var half = c.Size * scale / 2;
            if (center.X - half.X <= 0f && center.Y - half.Y <= 0f && center.X + half.X >= width && center.Y + half.Y >= height) return i;
        }

        return -1;
    }

    private void DrawOne(in UiDrawCommand c, float scale)
    {
        var center = Canvas.CanvasToScreen(c.Center);
        var size = c.Size * scale;
        var turned = MathF.Abs(c.Rotation) > 0.01f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(center.X, center.Y, 0);
            Rlgl.Rotatef(-c.Rotation, 0, 0, 1);
            center = Vector2.Zero;
        }
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                DrawPanel(c, center, size, scale);
                break;
            case UiDrawKind.Sprite:
                DrawSprite(c, center, size, scale);
                break;
            case UiDrawKind.Text:
                DrawText(c, center, size, scale);
                break;
            case UiDrawKind.Ring:
                DrawRing(c, center, size, scale);
                break;
        }
        if (turned) Rlgl.PopMatrix();
    }

    private void DrawPanel(in UiDrawCommand c, Vector2 center, Vector2 size, float scale)
    {
        var rect = new Rectangle(center.X - size.X / 2, center.Y - size.Y / 2, size.X * c.FillAmount, size.Y);
        var radius = c.CornerRadius * scale;
        // An opaque panel hides the middle of its own shadow, which then need not be drawn.
        if (c.Shadow) DrawShadow(rect, radius, c.Color.A, scale, coveredMiddle: c.Color.A >= 0.999f);
        FillRounded(rect, radius, ToRl(c.Color));
    }

    private static void DrawRing(in UiDrawCommand c, Vector2 center, Vector2 size, float scale)
    {
        var width = MathF.Max(1f, c.LineWidth * scale);
        // Raylib draws the line outward from the rectangle it is given: that one is set in by the width,
        // so the ring stays inside what it surrounds.
        var rect = new Rectangle(center.X - size.X / 2 + width, center.Y - size.Y / 2 + width, size.X - 2 * width, size.Y - 2 * width);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var radius = MathF.Max(0f, c.CornerRadius * scale - width);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        var segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(rect, roundness, segments, width, ToRl(c.Color));
    }

    private void DrawSprite(in UiDrawCommand c, Vector2 center, Vector2 size, float scale)
    {
        var sprite = c.Sprite!;
        if (c.PreserveAspect)
        {
            var aspect = (float)sprite.Width / sprite.Height;
            if (size.X / size.Y > aspect) size.X = size.Y * aspect;
            else size.Y = size.X / aspect;
        }
        var topLeft = center - size / 2;
        if (c.Shadow) DrawShadow(new Rectangle(topLeft.X, topLeft.Y, size.X, size.Y), c.CornerRadius * scale, c.Color.A, scale);
        var entry = textures.Entry(sprite);
        var texture = entry.Texture;
        var fill = c.FillAmount;
        var source = entry.Source;
        var src = new Rectangle(source.X, source.Y, source.Width * fill, source.Height);
        var dst = new Rectangle(topLeft.X, topLeft.Y, size.X * fill, size.Y);
        // A large opaque picture (a background) is copied without blending: on a software renderer
        // blending a full screen costs about as much as the whole 3D scene.
        var solid = entry.Opaque && c.Color.A >= 0.999f && size.X * size.Y >= SolidArea;
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Raylib_cs.Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0, ToRl(c.Color));
        if (solid)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// Where a command's ink lies on the screen, in pixels (x, y of the top-left corner, y down): the lines
    /// of a text as they are laid out, a picture as its kept aspect shrinks it, a panel as drawn. Turned
    /// elements give the box round their turned rectangle.
    /// </summary>
    public (float X, float Y, float Width, float Height) Bounds(in UiDrawCommand c)
    {
        var scale = Canvas.Scale;
        var center = Canvas.CanvasToScreen(c.Center);
        var size = c.Size * scale;
        if (MathF.Abs(c.Rotation) > 0.01f)
        {
            var r = c.Rotation * MathF.PI / 180f;
            var (sin, cos) = (MathF.Abs(MathF.Sin(r)), MathF.Abs(MathF.Cos(r)));
            size = new Vector2(size.X * cos + size.Y * sin, size.X * sin + size.Y * cos);
        }

        switch (c.Kind)
        {
            case UiDrawKind.Sprite when c.PreserveAspect && c.Sprite is { } sprite:
                var aspect = (float)sprite.Width / sprite.Height;
                if (size.X / size.Y > aspect) size.X = size.Y * aspect;
                else size.Y = size.X / aspect;
                break;
            case UiDrawKind.Text:
                return TextBounds(c, center, size, scale);
        }

        return (center.X - size.X / 2f, center.Y - size.Y / 2f, size.X, size.Y);
    }

    // The lines of a text laid out as DrawText lays them out.
    private (float X, float Y, float Width, float Height) TextBounds(in UiDrawCommand c, Vector2 center, Vector2 size, float scale)
    {
        if (regular is null) Load();
        var cache = c.Bold ? bold! : regular!;
        var run = cache.Get(c.Text ?? "");
        var px = c.FontSize * scale;
        var glyphScale = px / cache.Font.BaseSize;
        var wrap = c.WrapWidth * scale;
        float minX = float.MaxValue, maxX = float.MinValue;
        var lines = 0;
        for (var start = 0; start < run.Codepoints.Length;)
        {
            run.NextLine(start, glyphScale, wrap, out _, out var width, out var next);
            var x = c.Alignment.Horizontal() switch
            {
                HorizontalAlignment.Left => center.X - size.X / 2,
                HorizontalAlignment.Right => center.X + size.X / 2 - width,
                _ => center.X - width / 2,
            };
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x + width);
            lines++;
            if (next <= start) break;
            start = next;
        }

        if (lines == 0) return (center.X, center.Y, 0f, 0f);
        var total = lines * px;
        var y = c.Alignment.Vertical() switch
        {
            VerticalAlignment.Top => center.Y - size.Y / 2,
            VerticalAlignment.Bottom => center.Y + size.Y / 2 - total,
            _ => center.Y - total / 2,
        };
        return (minX, y, maxX - minX, total);
    }

    private void DrawText(in UiDrawCommand c, Vector2 center, Vector2 size, float scale)
    {
        var cache = c.Bold ? bold! : regular!;
        var font = cache.Font;
        var run = cache.Get(c.Text!);
        var px = c.FontSize * scale;
        if (px < 1f) return;
        var glyphScale = px / font.BaseSize;
        var wrap = c.WrapWidth * scale;
        var lineHeight = px;

        var lines = 0;
        for (var start = 0; start < run.Codepoints.Length || (start == 0 && lines == 0);)
        {
            run.NextLine(start, glyphScale, wrap, out _, out _, out var next);
            lines++;
            if (next <= start) break;
            start = next;
        }
        var total = lines * lineHeight;
        var left = center.X - size.X / 2;
        var top = center.Y - size.Y / 2;
        var y = c.Alignment.Vertical() switch
        {
            VerticalAlignment.Top => top,
            VerticalAlignment.Bottom => top + size.Y - total,
            _ => center.Y - total / 2,
        };
        var color = ToRl(c.Color);
        var outline = ToRl(c.OutlineColor);
        var thickness = MathF.Max(1f, px * 0.06f);
        fixed (int* cps = run.Codepoints)
        {
            for (var start = 0; start < run.Codepoints.Length;)
            {
                run.NextLine(start, glyphScale, wrap, out var end, out var width, out var next);
                var x = c.Alignment.Horizontal() switch
                {
                    HorizontalAlignment.Left => left,
                    HorizontalAlignment.Right => left + size.X - width,
                    _ => center.X - width / 2,
                };
                var count = end - start;
                if (count > 0)
                {
                    var pos = new Vector2(MathF.Round(x), MathF.Round(y));
                    if (c.Outline)
                        for (var k = 0; k < 8; k++)
                        {
                            var angle = k * MathF.PI / 4;
                            var o = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * thickness;
                            Raylib_cs.Raylib.DrawTextCodepoints(font, cps + start, count, pos + o, px, 0, outline);
                        }
                    Raylib_cs.Raylib.DrawTextCodepoints(font, cps + start, count, pos, px, 0, color);
                }
                y += lineHeight;
                if (next <= start) break;
                start = next;
            }
        }
    }

    // A soft shadow dropped a little below the panel, from a texture made once per radius and spread.
    private void DrawShadow(Rectangle rect, float radius, float alpha, float scale, bool coveredMiddle = false) =>
        shadows.Draw(rect, radius, ShadowSpread * scale, ShadowDrop * scale, alpha, coveredMiddle);

    private static void FillRounded(Rectangle rect, float radius, RlColor color)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (radius < 0.5f)
        {
            Raylib_cs.Raylib.DrawRectangleRec(rect, color);
            return;
        }
        var roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        var segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Raylib_cs.Raylib.DrawRectangleRounded(rect, roundness, segments, color);
    }

    private static RlColor ToRl(EngineColor c) => Color32.From(c).ToRaylib();

    public void Dispose()
    {
        shadows.Dispose();
        fonts.Dispose();
        if (atlas is not null)
        {
            // The shapes must not keep drawing from a texture that is gone.
            Raylib_cs.Raylib.SetShapesTexture(default, default);
            atlas.Dispose();
            atlas = null;
        }
    }
}
