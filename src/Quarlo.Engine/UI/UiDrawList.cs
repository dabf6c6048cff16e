using System.Numerics;
using System.Runtime.InteropServices;

namespace Quarlo.Engine.UI;

/// <summary>
/// Flattens the enabled canvases into draw commands, once per frame, for the backend to map to its own
/// calls. Canvases go in drawing order (behind-scene ones first, then by sort order); inside a canvas the
/// walk is depth first in sibling order, so later siblings and children draw on top. Inactive objects,
/// disabled graphics and anything whose effective alpha is 0 produce nothing. The command list is kept
/// and refilled, so building allocates nothing once it has grown to the size of the UI.
/// </summary>
public sealed class UiDrawList
{
    private const float Degrees = 180f / MathF.PI;

    private List<UiDrawCommand> commands = new(256);
    private List<UiDrawCommand> previous = new(256);
    private bool built;
    private int behindAtLastBuild = -1;
    private readonly List<Canvas> canvases = new(8);
    private int currentSortOrder;

    public int Count => commands.Count;

    public UiDrawCommand this[int index] => commands[index];

    /// <summary>Every command of the last build, in drawing order.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => CollectionsMarshal.AsSpan(commands);

    /// <summary>How many of the first commands belong to canvases drawn before the 3D scene.</summary>
    public int BehindSceneCount { get; private set; }

    public ReadOnlySpan<UiDrawCommand> BehindScene => Commands[..BehindSceneCount];

    public ReadOnlySpan<UiDrawCommand> Overlay => Commands[BehindSceneCount..];

    /// <summary>
    /// Whether the last <see cref="Build"/> made a list different from the one before it (true after the
    /// first build): what a window that skips unchanged frames asks before drawing the UI again.
    /// </summary>
    public bool Changed { get; private set; } = true;

    /// <summary>
    /// Adds to <paramref name="changes"/> each command of the last build that differs from the one at its
    /// place in the build before, and that one too; false (nothing added) when the two lists cannot be
    /// matched place by place (a different length or split), so only a full redraw is safe.
    /// </summary>
    public bool TryGetChanges(List<UiDrawCommand> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        if (!built || commands.Count != previous.Count || behindAtLastBuild != BehindSceneCount) return false;
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i] == previous[i]) continue;
            changes.Add(previous[i]);
            changes.Add(commands[i]);
        }
        return true;
    }

    public void Build()
    {
        (previous, commands) = (commands, previous);
        var behindBefore = built ? BehindSceneCount : -1;
        behindAtLastBuild = behindBefore;
        built = true;
        commands.Clear();
        BehindSceneCount = 0;
        Canvas.GetDrawOrder(canvases);
        foreach (var canvas in canvases)
        {
            currentSortOrder = canvas.SortOrder;
            var parent = canvas.Transform.Parent;
            var alpha = parent is null ? 1f : CanvasGroup.EffectiveAlphaOf(parent.GameObject);
            Walk(canvas.Transform, Matrix3x2.Identity, Canvas.Rect, alpha);
            if (canvas.BehindScene) BehindSceneCount = commands.Count;
        }
        canvases.Clear();
        Changed = behindBefore != BehindSceneCount || !CollectionsMarshal.AsSpan(commands).SequenceEqual(CollectionsMarshal.AsSpan(previous));
    }

    private void Walk(Transform t, Matrix3x2 parentWorld, UiRect parentRect, float parentAlpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        UiLayout.Local(go, parentRect, out var local, out var rect);
        var world = local * parentWorld;

        var alpha = parentAlpha;
        var components = go.ComponentSpan;
        for (var i = 0; i < components.Length; i++)
            if (components[i] is CanvasGroup g && g.IsActiveAndEnabled) alpha *= g.Alpha;
        if (alpha <= 0f) return;

        for (var i = 0; i < components.Length; i++)
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled) Emit(graphic, world, rect, alpha);

        ref var children = ref t.ChildSlots;
        for (var i = 0; i < children.Count; i++) Walk(children[i], world, rect, alpha);

        if (go.GetComponent<Button>() is { } button && (button.Hovered || button.Focused) && button.IsClickable)
            EmitHighlight(button, world, rect, alpha);
    }

    /// <summary>Light over a button under the pointer, and a ring round the one the keyboard focuses.</summary>
    private void EmitHighlight(Button button, in Matrix3x2 world, UiRect rect, float alpha)
    {
        var graphic = button.GetComponent<Graphic>() ?? button.GameObject.GetComponentInChildren<Graphic>();
        if (graphic is null) return;
        var scale = MathF.Min(MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12),
            MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22));
        // A plain panel keeps its own corners; a picture (a round icon) gets soft ones.
        var radius = graphic is Image { Sprite: null } panel ? panel.CornerRadius : MathF.Min(rect.Width, rect.Height) * 0.3f;
        var common = new UiDrawCommand
        {
            Source = graphic,
            Matrix = world,
            LocalRect = rect,
            Center = Vector2.Transform(rect.Center, world),
            Size = new Vector2(rect.Width, rect.Height) * scale,
            Rotation = MathF.Atan2(world.M12, world.M11) * Degrees,
            SortOrder = currentSortOrder,
            CornerRadius = radius * scale,
            FillAmount = 1f,
        };
        if (button.Hovered) commands.Add(common with { Kind = UiDrawKind.Rect, Color = HoverLight.WithAlpha(HoverLight.A * alpha) });
        if (!button.Focused) return;
        // Two tones, so the ring shows on light and dark buttons alike.
        var width = FocusRingWidth * scale;
        commands.Add(common with { Kind = UiDrawKind.Ring, Color = FocusRingOuter.WithAlpha(alpha), LineWidth = width });
        var inner = common.Size - new Vector2(2f * width, 2f * width);
        if (inner.X <= 0f || inner.Y <= 0f) return;
        commands.Add(common with
        {
            Kind = UiDrawKind.Ring,
            Color = FocusRingInner.WithAlpha(alpha),
            LineWidth = width * 0.6f,
            Size = inner,
            CornerRadius = MathF.Max(0f, common.CornerRadius - width),
        });
    }

    /// <summary>What a button under the pointer is lit with.</summary>
    public static readonly Rendering.Color HoverLight = new(1f, 1f, 1f, 0.22f);

    /// <summary>The outer line of the ring round the button that has the keyboard's focus.</summary>
    public static readonly Rendering.Color FocusRingOuter = new(1f, 1f, 1f, 1f);

    /// <summary>The inner line of the focus ring.</summary>
    public static readonly Rendering.Color FocusRingInner = new(0.12f, 0.38f, 0.95f, 1f);

    /// <summary>Thickness of the focus ring, in canvas units.</summary>
    public const float FocusRingWidth = 9f;

    private void Emit(Graphic graphic, in Matrix3x2 world, UiRect rect, float alpha)
    {
        var color = graphic.Color;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0f) return;

        var scaleX = MathF.Sqrt(world.M11 * world.M11 + world.M12 * world.M12);
        var scaleY = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        var size = new Vector2(rect.Width * scaleX, rect.Height * scaleY);
        var center = Vector2.Transform(rect.Center, world);
        var rotation = MathF.Atan2(world.M12, world.M11) * Degrees;

        // What every kind of command carries; the kinds add their own fields to a copy.
        var common = new UiDrawCommand
        {
            Source = graphic,
            Matrix = world,
            LocalRect = rect,
            Center = center,
            Size = size,
            Rotation = rotation,
            Color = color,
            SortOrder = currentSortOrder,
        };
        switch (graphic)
        {
            case Image image:
                if (image.FillAmount <= 0f) return;
                commands.Add(common with
                {
                    Kind = image.Sprite is null ? UiDrawKind.Rect : UiDrawKind.Sprite,
                    Sprite = image.Sprite,
                    CornerRadius = image.CornerRadius * MathF.Min(scaleX, scaleY),
                    FillAmount = image.FillAmount,
                    Shadow = image.Shadow,
                    PreserveAspect = image.PreserveAspect,
                });
                break;
            case Text text:
                if (text.Value.Length == 0 || text.FontSize <= 0f) return;
                commands.Add(common with
                {
                    Kind = UiDrawKind.Text,
                    Text = text.Value,
                    FontSize = text.FontSize * scaleY,
                    Alignment = text.Alignment,
                    Bold = text.Bold,
                    Outline = text.Outline,
                    OutlineColor = text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha),
                    WrapWidth = text.WrapWidth is { } w && w > 0f ? w * scaleX : 0f,
                    FillAmount = 1f,
                });
                break;
        }
    }
}
