using System.Numerics;

namespace Quarlo.Engine.UI;

/// <summary>
/// The rectangle of a UI element, beside its <see cref="Transform"/>. The anchors are fractions of the
/// parent's rectangle: equal anchors pin the element to one point of the parent, different anchors stretch
/// it with the parent. <see cref="Size"/> is added to the anchored span (the size itself when the anchors
/// are equal). The pivot (a fraction of the element's own rectangle) sits at the anchor reference point
/// (the anchors blended by the pivot) plus Transform.LocalPosition.xy; Transform.LocalScale.xy scales the
/// element about its pivot and the Z angle of its rotation turns it (counter-clockwise, y up).
/// </summary>
public sealed partial class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 size = new(100f, 100f);

    private static int layoutVersion;

    /// <summary>Bumps when any rectangle's anchors, pivot or size change.</summary>
    public static int LayoutVersion => layoutVersion;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Size delta: added to the span between the anchors, in canvas units.</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point (Transform.LocalPosition.xy).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Sets both anchors at once.</summary>
    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
        return this;
    }

    /// <summary>Anchors to the whole parent with no margin (Size zero, pivot centred).</summary>
    public RectTransform Stretch()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        Pivot = new Vector2(0.5f, 0.5f);
        Size = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin, before scale and rotation).</summary>
    public UiRect LocalRect
    {
        get
        {
            UiLayout.Resolve(Transform, out _, out var rect);
            return rect;
        }
    }

    /// <summary>Maps the element's own space to canvas units (including the pressed scale of a button).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            UiLayout.Resolve(Transform, out var world, out _);
            return world;
        }
    }

    /// <summary>The bounding rectangle of the element in canvas units (exact when it is not rotated).</summary>
    public UiRect GetWorldRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetWorldCorners(c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Room for four corners is needed", nameof(corners));
        UiLayout.Resolve(Transform, out var world, out var r);
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), world);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), world);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), world);
    }

    /// <summary>True when the canvas point lies inside the element's (possibly turned) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        UiLayout.Resolve(Transform, out var world, out var rect);
        return UiLayout.Contains(world, rect, canvasPoint);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        layoutVersion++;
    }
}
