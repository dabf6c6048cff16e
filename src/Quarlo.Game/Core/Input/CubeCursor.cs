using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core.Input;

/// <summary>
/// The keyboard's cube cursor: one cube of the level, outlined while <see cref="Shown"/>. It moves through
/// the cubes that can be tapped from the present view (in reading order on the screen, or to the nearest
/// one in a screen direction) and follows its cube when the shape turns, as the outline sits on the cube's
/// own box. A cube that leaves hands the cursor to the visible cube nearest to where it was.
/// </summary>
public sealed partial class CubeCursor : Component
{
    /// <summary>The outline's colour: bright, so it reads on every theme.</summary>
    public static readonly Color CursorColor = new(1f, 0.86f, 0.1f);

    /// <summary>Thickness of the outline, in a cube's units (a cube is 2 wide).</summary>
    public const float CursorWidth = 0.22f;

    private BoxOutline outline = null!;
    private List<(CubeObject Cube, Vector2 Screen)>? visibleCache;
    private (Vector3 Camera, Quaternion Turn, Vector3 Scale, Vector3 Cubes, int Count, int Width, int Height) visibleView;
    private CubeObject? current;
    private Vector2 lastScreen;
    private bool shown;

    /// <summary>The outline drawn round the cursor's cube.</summary>
    public BoxOutline Outline => outline;

    /// <summary>Where the cubes come from: the running level.</summary>
    public GameController? Controller;

    /// <summary>The cube under the cursor, if any.</summary>
    public CubeObject? Current => current is { IsDestroyed: false, Killed: false } ? current : null;

    /// <summary>The cursor is drawn (the player has used the keyboard on the cubes).</summary>
    public bool Shown
    {
        get => shown;
        set
        {
            shown = value;
            Refresh();
        }
    }

    protected override void Awake()
    {
        // The outline takes its cube's place in the world, so it lives at the root, beside the shape.
        outline = new GameObject("CubeCursorOutline").AddComponent<BoxOutline>();
        outline.Color = CursorColor;
        outline.Width = CursorWidth;
    }

    protected override void LateUpdate()
    {
        // A cube that flew off (or a level that was replaced) passes the cursor on.
        if (current is not null && Current is null)
        {
            current = null;
            if (shown) current = Nearest(lastScreen);
        }

        if (Current is { } cube && ScreenOf(cube) is { } at) lastScreen = at;
        Refresh();
    }

    /// <summary>Puts the cursor on <paramref name="cube"/> (null: none).</summary>
    public void Place(CubeObject? cube)
    {
        current = cube;
        if (cube is not null && ScreenOf(cube) is { } at) lastScreen = at;
        Refresh();
    }

    /// <summary>
    /// The cubes that can be tapped from the present view, in reading order (rows from the top, then left to
    /// right). Worked out again only when the view or a cube has moved since the last time (or when
    /// <paramref name="fresh"/>): a large shape takes thousands of raycasts.
    /// </summary>
    public List<(CubeObject Cube, Vector2 Screen)> VisibleCubes(bool fresh = false)
    {
        var view = ViewSignature();
        if (!fresh && visibleCache is not null && view == visibleView) return new List<(CubeObject Cube, Vector2 Screen)>(visibleCache);
        var list = new List<(CubeObject Cube, Vector2 Screen)>();
        if (Controller is null) return list;
        foreach (var cube in Controller.AllCubes)
        {
            if (cube.IsDestroyed || cube.Killed || Enclosed(cube)) continue;
            if (CubePicking.PickPoint(cube) is { } p) list.Add((cube, ScreenOf(cube) ?? p));
        }

        var row = RowHeight(list);
        list.Sort((a, b) =>
        {
            var ra = MathF.Floor(a.Screen.Y / row);
            var rb = MathF.Floor(b.Screen.Y / row);
            return ra != rb ? ra.CompareTo(rb) : a.Screen.X.CompareTo(b.Screen.X);
        });
        visibleCache = list;
        visibleView = view;
        return new List<(CubeObject Cube, Vector2 Screen)>(list);
    }

    // A cube with another cube against every face of every cell can be seen from nowhere.
    private bool Enclosed(CubeObject cube)
    {
        foreach (var cell in cube.Position)
        {
            foreach (var dir in CubeDirections.All)
            {
                var next = cell;
                next[dir.Axis()] += dir.Sign();
                var other = Controller!.CubeAt(next);
                if (other is null || other.Killed) return false;
            }
        }

        return true;
    }

    // What the visible set depends on: the camera, the screen, the shape's turn and scale, and where each cube sits.
    private (Vector3 Camera, Quaternion Turn, Vector3 Scale, Vector3 Cubes, int Count, int Width, int Height) ViewSignature()
    {
        var container = Controller?.Container;
        var sum = Vector3.Zero;
        var count = 0;
        if (Controller is not null)
        {
            foreach (var cube in Controller.AllCubes)
            {
                if (cube.IsDestroyed || cube.Killed) continue;
                sum += cube.Transform.LocalPosition * (1 + (count % 7));
                count++;
            }
        }

        return (Camera.Main?.Transform.Position ?? Vector3.Zero, container?.Rotation ?? Quaternion.Identity,
            container?.LocalScale ?? Vector3.One, sum, count, Screen.Width, Screen.Height);
    }

    /// <summary>Tab: the next visible cube in reading order (<paramref name="step"/> -1: the one before), wrapping round.</summary>
    public CubeObject? Step(int step)
    {
        var visible = VisibleCubes();
        if (visible.Count == 0) return null;
        var at = visible.FindIndex(v => v.Cube == Current);
        var next = at < 0 ? (step > 0 ? 0 : visible.Count - 1) : ((at + step) % visible.Count + visible.Count) % visible.Count;
        Place(visible[next].Cube);
        return Current;
    }

    /// <summary>
    /// Shift and an arrow: the nearest visible cube in that screen direction (x right, y down), preferring
    /// cubes straight that way; the cursor stays when there is none. With no cursor yet, the first visible cube.
    /// </summary>
    public CubeObject? Move(Vector2 direction)
    {
        var visible = VisibleCubes();
        if (visible.Count == 0) return null;
        if (Peek(visible, direction) is { } next) Place(next);
        return Current;
    }

    /// <summary>Where <see cref="Move"/> would put the cursor among <paramref name="visible"/>, without moving it (null: it stays).</summary>
    public CubeObject? Peek(List<(CubeObject Cube, Vector2 Screen)> visible, Vector2 direction)
    {
        if (visible.Count == 0) return null;
        if (Current is not { } cube || ScreenOf(cube) is not { } from) return visible[0].Cube;

        CubeObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var (other, at) in visible)
        {
            if (other == cube) continue;
            var d = at - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Within 45 degrees of the direction first; beyond that only when nothing lies within.
            var score = along + 2f * across + (across > along ? 100000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = other;
            }
        }

        return best;
    }

    /// <summary>The visible cube whose centre shows nearest to a screen point.</summary>
    public CubeObject? Nearest(Vector2 screen)
    {
        CubeObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var (cube, at) in VisibleCubes())
        {
            var d = Vector2.DistanceSquared(at, screen);
            if (d >= bestDistance) continue;
            bestDistance = d;
            best = cube;
        }

        return best;
    }

    /// <summary>Where the cube's centre shows on the screen, in pixels (y down); null behind the camera.</summary>
    public static Vector2? ScreenOf(CubeObject cube)
    {
        if (Camera.Main is not { } camera || cube.Renderer is not { } box) return null;
        var p = camera.WorldToScreenPoint(box.WorldCenter);
        if (p.Z <= camera.Near || float.IsNaN(p.X)) return null;
        return new Vector2(p.X, p.Y);
    }

    // Cubes whose centres lie within half a cube's height on the screen count as one row.
    private static float RowHeight(List<(CubeObject Cube, Vector2 Screen)> list)
    {
        if (list.Count == 0 || Camera.Main is not { } camera || list[0].Cube.Renderer is not { } box) return 1f;
        var centre = box.WorldCenter;
        var a = camera.WorldToScreenPoint(centre);
        var height = Vector3.TransformNormal(new Vector3(0, box.Size.Y, 0), box.BoxToWorldMatrix).Length();
        var b = camera.WorldToScreenPoint(centre + camera.Up * height);
        return MathF.Max(1f, MathF.Abs(a.Y - b.Y) * 0.5f);
    }

    private void Refresh()
    {
        var target = shown ? Current?.Renderer : null;
        outline.Target = target;
    }
}
