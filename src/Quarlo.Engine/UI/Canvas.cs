using System.Numerics;

namespace Quarlo.Engine.UI;

/// <summary>
/// The root of a UI tree. Canvas units are fixed by the reference area of 1080 x 1920 (origin at the centre,
/// x right, y up): one uniform scale, min(width / 1080, height / 1920), fits that area into the window, so a
/// portrait layout keeps its shape and size on any window. Every canvas lays its children out over the whole
/// window in those units (<see cref="Rect"/>), so what is anchored to an edge sits at the window's edge and
/// what is stretched covers the window; on a 9:16 window the two areas are the same.
/// The canvas object's own transform is not used for layout.
/// Canvases draw in ascending <see cref="SortOrder"/>; equal orders draw in the order they were enabled.
/// A canvas marked <see cref="BehindScene"/> draws before the 3D scene and is hit by the pointer only
/// where no collider is (a drag surface or a background picture).
/// </summary>
public sealed partial class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private static readonly List<Canvas> enabled = new();
    private static int listVersion;

    private int sortOrder;
    private bool behindScene;

    /// <summary>The reference area in canvas units: (-540, -960) to (540, 960).</summary>
    public static UiRect ReferenceRect => new(-ReferenceWidth / 2f, -ReferenceHeight / 2f, ReferenceWidth, ReferenceHeight);

    /// <summary>Every enabled canvas (active in the hierarchy), in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> ActiveCanvases => enabled;

    /// <summary>Bumps whenever a canvas is enabled, disabled or changes its order.</summary>
    public static int ListVersion => listVersion;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            listVersion++;
        }
    }

    public bool BehindScene
    {
        get => behindScene;
        set
        {
            if (behindScene == value) return;
            behindScene = value;
            listVersion++;
        }
    }

    /// <summary>
    /// The whole window in canvas units, centred on the origin: the reference area grown to the window's
    /// shape, never smaller than it.
    /// </summary>
    public static UiRect Rect
    {
        get
        {
            var s = Scale;
            if (!(s > 0f)) return ReferenceRect;
            var w = MathF.Max(ReferenceWidth, Screen.Width / s);
            var h = MathF.Max(ReferenceHeight, Screen.Height / s);
            return new UiRect(-w / 2f, -h / 2f, w, h);
        }
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public static float Scale => MathF.Min(Screen.Width / ReferenceWidth, Screen.Height / ReferenceHeight);

    /// <summary>Where the reference area (the design's 9:16 column) lies on the screen, in pixels (X, Y = top-left corner, y down).</summary>
    public static (float X, float Y, float Width, float Height) ScreenArea
    {
        get
        {
            var s = Scale;
            var w = ReferenceWidth * s;
            var h = ReferenceHeight * s;
            return ((Screen.Width - w) / 2f, (Screen.Height - h) / 2f, w, h);
        }
    }

    /// <summary>Screen pixels (y down) to canvas units (origin at the canvas centre, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPx)
    {
        var s = Scale;
        return new Vector2((screenPx.X - Screen.Width / 2f) / s, (Screen.Height / 2f - screenPx.Y) / s);
    }

    /// <summary>Canvas units (origin at the canvas centre, y up) to screen pixels (y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Scale;
        return new Vector2(Screen.Width / 2f + canvas.X * s, Screen.Height / 2f - canvas.Y * s);
    }

    /// <summary>True when another enabled canvas sits above this one; such a canvas draws with its ancestor.</summary>
    public bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && c.IsActiveAndEnabled) return true;
            }
            return false;
        }
    }

    protected internal override void OnEnable()
    {
        enabled.Add(this);
        listVersion++;
    }

    protected internal override void OnDisable()
    {
        enabled.Remove(this);
        listVersion++;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the enabled canvases that are not nested, in drawing order
    /// (ascending sort order, stable). Allocation-free once the list has grown.
    /// </summary>
    internal static void GetDrawOrder(List<Canvas> into)
    {
        into.Clear();
        foreach (var c in enabled)
        {
            if (c.IsNested) continue;
            // Stable insertion: after every canvas whose order is lower or equal.
            var i = into.Count;
            while (i > 0 && Key(into[i - 1]) > Key(c)) i--;
            into.Insert(i, c);
        }
    }

    // Behind-scene canvases draw first, then the overlay ones; each group by sort order.
    private static long Key(Canvas c) => ((c.behindScene ? 0L : 1L) << 33) + c.sortOrder + (long)int.MaxValue + 1;

    internal static void ResetAll()
    {
        enabled.Clear();
        listVersion++;
    }
}
