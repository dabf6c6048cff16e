using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>
/// Outlines a box renderer: twelve bars of <see cref="Width"/> (in the box's own units) in
/// <see cref="Color"/> along its edges, just outside its faces. The bars are boxes themselves, children of
/// this object, so they are drawn, lit and depth-tested as any box (the box's hidden edges stay hidden) and
/// a window that skips unchanged frames sees them come, go and move. Each late update the object takes the
/// target's place, turn and scale; keep it at the root of the scene. Nothing shows while
/// <see cref="Target"/> is null, disabled or destroyed.
/// </summary>
public sealed partial class BoxOutline : Component
{
    private readonly BoxRenderer[] bars = new BoxRenderer[12];
    private BoxRenderer? target;
    private Color color = Color.White;
    private float width = 0.12f;
    private bool shown;

    /// <summary>Bumps whenever an outline's target or look changes.</summary>
    public static int Version { get; private set; }

    public BoxRenderer? Target
    {
        get => target;
        set
        {
            if (target == value) return;
            target = value;
            Version++;
            Sync();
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
            foreach (var bar in bars) bar?.SetColor(value);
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
            Sync();
        }
    }

    /// <summary>The bars are showing now.</summary>
    public bool IsShown => shown;

    protected internal override void Awake()
    {
        for (var i = 0; i < bars.Length; i++)
        {
            var bar = new GameObject($"Edge{i}", Transform);
            bars[i] = bar.AddComponent<BoxRenderer>();
            bars[i].Color = color;
            bar.SetActive(false);
        }
    }

    protected internal override void LateUpdate() => Sync();

    private void Sync()
    {
        if (bars[0] is null) return;
        if (target is not { IsDestroyed: false } box || !box.IsActiveAndEnabled)
        {
            Show(false);
            return;
        }

        var world = box.BoxToWorldMatrix;
        if (!Matrix4x4.Decompose(world, out var scale, out var rotation, out var position))
        {
            Show(false);
            return;
        }

        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
        Transform.LocalScale = scale;
        var size = box.Size;
        var w = width;
        var half = size * 0.5f + new Vector3(w * 0.5f);
        var i = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var length = size[axis] + 2f * w;
            var bar = axis == 0 ? new Vector3(length, w, w) : axis == 1 ? new Vector3(w, length, w) : new Vector3(w, w, length);
            for (var corner = 0; corner < 4; corner++)
            {
                var a = (corner & 1) == 0 ? -1f : 1f;
                var b = (corner & 2) == 0 ? -1f : 1f;
                var at = axis == 0 ? new Vector3(0, a * half.Y, b * half.Z)
                    : axis == 1 ? new Vector3(a * half.X, 0, b * half.Z)
                    : new Vector3(a * half.X, b * half.Y, 0);
                var edge = bars[i++];
                edge.Transform.LocalPosition = at;
                if (edge.Size != bar) edge.Size = bar;
            }
        }

        Show(true);
    }

    private void Show(bool value)
    {
        if (shown == value) return;
        shown = value;
        foreach (var bar in bars) bar.GameObject.SetActive(value);
    }
}
