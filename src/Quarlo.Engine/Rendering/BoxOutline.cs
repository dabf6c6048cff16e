using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>
/// Draws the edges of a box renderer as bars of <see cref="Width"/> world units in <see cref="Color"/>, just
/// outside the box and following it wherever it moves or turns. The backend draws the enabled outlines after
/// the boxes, unlit, with the depth test on (the box's own hidden edges stay hidden). Nothing is drawn while
/// <see cref="Target"/> is null, disabled or destroyed.
/// </summary>
public sealed class BoxOutline : Component
{
    private static readonly List<BoxOutline> all = new();

    private BoxRenderer? target;
    private Color color = Color.White;
    private float width = 0.12f;

    /// <summary>Bumps whenever an outline appears, goes, changes target or look: the picture changed.</summary>
    public static int Version { get; private set; }

    /// <summary>Every enabled outline.</summary>
    public static IReadOnlyList<BoxOutline> All => all;

    public BoxRenderer? Target
    {
        get => target;
        set
        {
            if (target == value) return;
            target = value;
            Version++;
        }
    }

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Version++;
        }
    }

    /// <summary>Thickness of the edges, in the box's own units.</summary>
    public float Width
    {
        get => width;
        set
        {
            if (width == value) return;
            width = value;
            Version++;
        }
    }

    /// <summary>The box to outline now, with its world matrix and size; false when there is none to draw.</summary>
    public bool TryGetBox(out Matrix4x4 world, out Vector3 size)
    {
        world = default;
        size = default;
        if (target is not { IsDestroyed: false } box || !box.IsActiveAndEnabled) return false;
        world = box.Transform.LocalToWorldMatrix;
        size = box.Size;
        return true;
    }

    protected internal override void OnEnable()
    {
        all.Add(this);
        Version++;
    }

    protected internal override void OnDisable()
    {
        all.Remove(this);
        Version++;
    }
}
