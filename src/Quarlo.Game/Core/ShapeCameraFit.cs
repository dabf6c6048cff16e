using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core.Construction;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Core;

/// <summary>
/// Keeps the level's shape in view. At the start of a level, and whenever the window changes size, the
/// camera is placed so that the shape, as turned at that moment, fills the play area between the HUD's
/// top and bottom bars with a margin: every corner of every cell is projected, and the camera comes as
/// close as those corners allow, shifted sideways or up so the shape sits in the middle of that area.
/// It never comes closer than the shape's bounding sphere (about the container's origin) allows:
/// turning the shape can never bring a cube through the near plane. While the player zooms the camera
/// stays put unless the grown sphere would reach the near plane, in which case it backs off just
/// enough. The far plane always lies beyond the sphere.
/// </summary>
public sealed partial class ShapeCameraFit : Component
{
    /// <summary>Canvas units from the window's top edge down to where the play area begins.</summary>
    public float TopInset = 312f;

    /// <summary>Canvas units from the window's bottom edge up to where the play area begins.</summary>
    public float BottomInset = 390f;

    /// <summary>The play area in canvas units for the present window; when set, it stands in for the insets.</summary>
    [NotCopied] public Func<UiRect>? PlayRegion;

    /// <summary>Canvas units kept free at the window's left and right edges.</summary>
    public float SideMargin = 30f;

    /// <summary>Free distance kept between the sphere and the near plane.</summary>
    public float NearMargin = 0.5f;

    private Transform? container;
    private Vector3[] corners = Array.Empty<Vector3>();
    [NotCopied] private Dictionary<(int X, int Y), (float Near, float Far)>? columns;
    private Vector2 offset;
    private (int Width, int Height) fittedScreen;

    /// <summary>Radius of the shape in the container's local units (before its scale).</summary>
    public float LocalRadius { get; private set; } = 1f;

    /// <summary>The distance fitted at the start of the level (or the last resize).</summary>
    public float FittedDistance { get; private set; } = 10f;

    /// <summary>The play area in screen pixels (y down) for the present window.</summary>
    public (float Left, float Top, float Right, float Bottom) PlayArea()
    {
        var window = Canvas.Rect;
        var area = PlayRegion?.Invoke() ?? UiRect.FromMinMax(
            new Vector2(window.XMin + SideMargin, window.YMin + BottomInset),
            new Vector2(window.XMax - SideMargin, window.YMax - TopInset));
        var topLeft = Canvas.CanvasToScreen(new Vector2(area.XMin, area.YMax));
        var bottomRight = Canvas.CanvasToScreen(new Vector2(area.XMax, area.YMin));
        return (topLeft.X, topLeft.Y, bottomRight.X, bottomRight.Y);
    }

    public void Fit(Transform target, IReadOnlyList<CubeObject> cubes)
    {
        container = target;
        var radius = OnOneGrid(cubes, out var dimension, out var step)
            ? GridCorners(cubes, dimension!, step)
            : FreeCorners(cubes);
        LocalRadius = MathF.Max(radius, 1f);
        Refit();
    }

    /// <summary>
    /// The same fit as <see cref="Fit"/> for cubes known to lie on one grid of extents
    /// <paramref name="dimension"/> (each at least 1, the layout's own) and step <paramref name="step"/>
    /// that cover exactly the occupied cells of <paramref name="layout"/>: worked out from the grid alone,
    /// without visiting a cube. Along each line of cells in z only its first and last occupied cell can
    /// hold a column's nearest or farthest corner, so only those two are looked at.
    /// </summary>
    public void FitLayout(Transform target, CubeLayout layout, LevelShapeDataDimension dimension, float step)
    {
        container = target;
        var columns = new GridColumns(dimension, step);
        var grid = layout.Grid;
        var depth = layout.Depth;
        for (var x = 0; x < layout.Width; x++)
            for (var y = 0; y < layout.Height; y++)
            {
                var line = grid.AsSpan(layout.CellIndex(x, y, 0), depth);
                var first = 0;
                while (first < depth && line[first] == CubeLayout.Empty) first++;
                if (first == depth) continue;
                var last = depth - 1;
                while (line[last] == CubeLayout.Empty) last--;
                columns.Add(x, y, first);
                if (last != first) columns.Add(x, y, last);
            }

        LocalRadius = MathF.Max(columns.Finish(out corners), 1f);
        Refit();
    }

    /// <summary>Whether every cube sits on one grid: the same extents and the same step.</summary>
    private static bool OnOneGrid(IReadOnlyList<CubeObject> cubes, out LevelShapeDataDimension? dimension, out float step)
    {
        dimension = null;
        step = 0f;
        for (var i = 0; i < cubes.Count; i++)
        {
            var cube = cubes[i];
            var d = cube.Dimension;
            if (d is null || d.Width <= 0 || d.Height <= 0 || d.Depth <= 0) return false;
            if (dimension is null)
            {
                dimension = d;
                step = cube.CubeDistance;
            }
            else if (d.Width != dimension.Width || d.Height != dimension.Height || d.Depth != dimension.Depth ||
                     cube.CubeDistance != step)
            {
                return false;
            }
        }

        return dimension is not null;
    }

    // Of the corners that share a column along the local z axis only the nearest and the farthest can
    // bound the view: every bound the fit tests is linear in a corner, so along a column it is at an
    // end. Keeping only those (a few hundred on a full block instead of eight per cell) gives the same
    // fit at a fraction of the cost. On one grid a corner's x depends only on its cell's x and side (y
    // likewise), so the columns are found on arrays; corners whose coordinates come out as the same float
    // share a column, exactly as when every corner is looked up by its value.
    private float GridCorners(IReadOnlyList<CubeObject> cubes, LevelShapeDataDimension dimension, float step)
    {
        var columns = new GridColumns(dimension, step);
        for (var i = 0; i < cubes.Count; i++)
        {
            var cells = cubes[i].Position;
            for (var k = 0; k < cells.Count; k++) columns.Add(cells[k].X, cells[k].Y, cells[k].Z);
        }

        return columns.Finish(out corners);
    }

    /// <summary>The nearest and farthest corner of every column of one grid, gathered cell by cell in any order.</summary>
    private sealed class GridColumns
    {
        private readonly LevelShapeDataDimension dimension;
        private readonly float step;
        private readonly float half;
        private readonly List<float> xs;
        private readonly List<float> ys;
        private readonly int[] xColumn;
        private readonly int[] yColumn;
        private readonly int rows;
        private readonly float[] nears;
        private readonly float[] fars;
        private readonly bool[] present;

        public GridColumns(LevelShapeDataDimension dimension, float step)
        {
            this.dimension = dimension;
            this.step = step;
            half = step * 0.5f;
            xs = SideValues(dimension.Width, x => CubeObject.CellPosition(new Vector3Int(x, 0, 0), dimension, step).X, half, out xColumn);
            ys = SideValues(dimension.Height, y => CubeObject.CellPosition(new Vector3Int(0, y, 0), dimension, step).Y, half, out yColumn);
            rows = ys.Count;
            nears = new float[xs.Count * rows];
            fars = new float[nears.Length];
            present = new bool[nears.Length];
        }

        public void Add(int cx, int cy, int cz)
        {
            if ((uint)cx >= (uint)dimension.Width || (uint)cy >= (uint)dimension.Height) return;
            var z = CubeObject.CellPosition(new Vector3Int(cx, cy, cz), dimension, step).Z;
            var near = z - half;
            var far = z + half;
            for (var sx = 0; sx < 2; sx++)
            {
                var columnBase = xColumn[cx * 2 + sx] * rows;
                for (var sy = 0; sy < 2; sy++)
                {
                    var column = columnBase + yColumn[cy * 2 + sy];
                    if (!present[column])
                    {
                        present[column] = true;
                        nears[column] = near;
                        fars[column] = far;
                        continue;
                    }

                    nears[column] = MathF.Min(nears[column], near);
                    fars[column] = MathF.Max(fars[column], far);
                }
            }
        }

        /// <summary>The two ends of every column met, column by column, and the radius about the origin they reach.</summary>
        public float Finish(out Vector3[] corners)
        {
            var count = 0;
            foreach (var p in present)
                if (p) count++;
            corners = new Vector3[count * 2];
            var n = 0;
            var radius = 0f;
            for (var column = 0; column < present.Length; column++)
            {
                if (!present[column]) continue;
                var x = xs[column / rows];
                var y = ys[column % rows];
                var near = new Vector3(x, y, nears[column]);
                var far = new Vector3(x, y, fars[column]);
                // The farthest corner of a column from the origin is one of its ends.
                radius = MathF.Max(radius, MathF.Max(near.Length(), far.Length()));
                corners[n++] = near;
                corners[n++] = far;
            }

            return radius;
        }
    }

    /// <summary>
    /// The distinct corner coordinates along one axis (each cell's centre minus and plus half a step), and
    /// for each cell and side (index cell * 2 + side) which of them it is.
    /// </summary>
    private static List<float> SideValues(int cells, Func<int, float> centre, float half, out int[] columnOf)
    {
        var values = new List<float>(cells * 2);
        var byBits = new Dictionary<int, int>(cells * 2);
        columnOf = new int[cells * 2];
        for (var i = 0; i < cells; i++)
        {
            var c = centre(i);
            for (var side = 0; side < 2; side++)
            {
                var v = c + (side == 0 ? -half : half);
                var bits = BitConverter.SingleToInt32Bits(v);
                if (!byBits.TryGetValue(bits, out var index))
                {
                    index = values.Count;
                    byBits.Add(bits, index);
                    values.Add(v);
                }

                columnOf[i * 2 + side] = index;
            }
        }

        return values;
    }

    /// <summary>The same corners, found one by one, for cubes that do not share one grid.</summary>
    private float FreeCorners(IReadOnlyList<CubeObject> cubes)
    {
        columns ??= new Dictionary<(int X, int Y), (float Near, float Far)>();
        columns.Clear();
        var radius = 0f;
        for (var c = 0; c < cubes.Count; c++)
        {
            var cube = cubes[c];
            var half = cube.CubeDistance * 0.5f;
            foreach (var cell in cube.Position)
            {
                var centre = cube.Dimension is null ? cube.Transform.LocalPosition : CubeObject.CellPosition(cell, cube.Dimension, cube.CubeDistance);
                for (var i = 0; i < 8; i++)
                {
                    var corner = centre + new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
                    radius = MathF.Max(radius, corner.Length());
                    var key = (BitConverter.SingleToInt32Bits(corner.X), BitConverter.SingleToInt32Bits(corner.Y));
                    columns[key] = columns.TryGetValue(key, out var ends)
                        ? (MathF.Min(ends.Near, corner.Z), MathF.Max(ends.Far, corner.Z))
                        : (corner.Z, corner.Z);
                }
            }
        }

        corners = new Vector3[columns.Count * 2];
        var n = 0;
        foreach (var ((x, y), (near, far)) in columns)
        {
            var (cx, cy) = (BitConverter.Int32BitsToSingle(x), BitConverter.Int32BitsToSingle(y));
            corners[n++] = new Vector3(cx, cy, near);
            corners[n++] = new Vector3(cx, cy, far);
        }

        columns.Clear();
        return radius;
    }

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || container is null || container.IsDestroyed) return;
        if (fittedScreen != (Screen.Width, Screen.Height))
        {
            Refit();
            return;
        }

        var sphere = LocalRadius * MaxScale(container);
        var distance = MathF.Max(FittedDistance, sphere + camera.Near + NearMargin);
        Place(camera, distance);
    }

    /// <summary>Fits the camera to the stored corners as the shape is turned and scaled now.</summary>
    private void Refit()
    {
        fittedScreen = (Screen.Width, Screen.Height);
        var camera = GetComponent<Camera>();
        if (camera is null || container is null) return;

        var scale = MaxScale(container);
        var rotation = container.Rotation;
        var points = new Vector3[corners.Length];
        for (var i = 0; i < corners.Length; i++) points[i] = Vector3.Transform(corners[i] * scale, rotation);

        var tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var tanX = tanY * Screen.Width / Screen.Height;
        var (x0, x1, y0, y1) = DeviceArea(PlayArea());

        var sphere = LocalRadius * scale;
        var distance = Solve(points, sphere + camera.Near + NearMargin, tanX, tanY, x0, x1, y0, y1, out offset);
        FittedDistance = distance;
        Place(camera, distance);
    }

    /// <summary>
    /// A screen area (pixels, y down) as normalised device coordinates (y up); an area too small to fit
    /// anything in (a window too small for the HUD) gives the middle of the screen.
    /// </summary>
    internal static (float X0, float X1, float Y0, float Y1) DeviceArea((float Left, float Top, float Right, float Bottom) area)
    {
        var x0 = 2f * area.Left / Screen.Width - 1f;
        var x1 = 2f * area.Right / Screen.Width - 1f;
        var y0 = 1f - 2f * area.Bottom / Screen.Height;
        var y1 = 1f - 2f * area.Top / Screen.Height;
        if (x1 - x0 < 0.1f) (x0, x1) = (-0.05f, 0.05f);
        if (y1 - y0 < 0.1f) (y0, y1) = (-0.05f, 0.05f);
        return (x0, x1, y0, y1);
    }

    /// <summary>
    /// The nearest distance, no nearer than <paramref name="nearest"/>, from which a camera looking down the
    /// negative z axis, shifted by <paramref name="shift"/>, shows every point inside the area given in
    /// normalised device coordinates.
    /// </summary>
    internal static float Solve(Vector3[] points, float nearest, float tanX, float tanY, float x0, float x1, float y0,
        float y1, out Vector2 shift)
    {
        var lanes = new PointLanes(points);
        var distance = nearest;
        if (points.Length > 0 && !Fits(lanes, distance, tanX, tanY, x0, x1, y0, y1, out _))
        {
            // The corners fit from far enough away; halve the gap to the nearest distance that still fits.
            var far = distance * 2f;
            while (!Fits(lanes, far, tanX, tanY, x0, x1, y0, y1, out _) && far < 1e6f) far *= 2f;
            var near = distance;
            for (var i = 0; i < 40; i++)
            {
                var mid = (near + far) * 0.5f;
                // Once the middle is one of the ends, every further step would leave both where they are.
                if (mid == near || mid == far) break;
                if (Fits(lanes, mid, tanX, tanY, x0, x1, y0, y1, out _)) far = mid;
                else near = mid;
            }

            distance = far;
        }

        Fits(lanes, distance, tanX, tanY, x0, x1, y0, y1, out shift);
        return distance;
    }

    /// <summary>
    /// Whether, from <paramref name="distance"/>, some sideways and upward shift of the camera shows every
    /// point inside the area; <paramref name="shift"/> is the middle of the shifts that do.
    /// </summary>
    /// <remarks>
    /// A large shape has thousands of corners and the search asks this some thirty times, so the points
    /// are taken a vector at a time. Each bound is the same sum per point as one at a time, and a maximum
    /// or minimum comes out the same in any order, so the fit is exactly that of the plain loop.
    /// </remarks>
    internal static bool Fits(PointLanes p, float distance, float tanX, float tanY, float x0, float x1, float y0,
        float y1, out Vector2 shift)
    {
        float xLo = float.MinValue, xHi = float.MaxValue, yLo = float.MinValue, yHi = float.MaxValue;
        var n = p.Count;
        var i = 0;
        var width = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated && n >= width)
        {
            var d = new Vector<float>(distance);
            var sx1 = new Vector<float>(x1);
            var sx0 = new Vector<float>(x0);
            var sy1 = new Vector<float>(y1);
            var sy0 = new Vector<float>(y0);
            var tx = new Vector<float>(tanX);
            var ty = new Vector<float>(tanY);
            var lowX = new Vector<float>(float.MinValue);
            var highX = new Vector<float>(float.MaxValue);
            var lowY = lowX;
            var highY = highX;
            for (; i <= n - width; i += width)
            {
                var depth = d - new Vector<float>(p.Z, i);
                if (Vector.LessThanOrEqualAny(depth, Vector<float>.Zero))
                {
                    shift = Vector2.Zero;
                    return false;
                }

                var px = new Vector<float>(p.X, i);
                var py = new Vector<float>(p.Y, i);
                lowX = Vector.Max(lowX, px - sx1 * depth * tx);
                highX = Vector.Min(highX, px - sx0 * depth * tx);
                lowY = Vector.Max(lowY, py - sy1 * depth * ty);
                highY = Vector.Min(highY, py - sy0 * depth * ty);
            }

            for (var k = 0; k < width; k++)
            {
                xLo = MathF.Max(xLo, lowX[k]);
                xHi = MathF.Min(xHi, highX[k]);
                yLo = MathF.Max(yLo, lowY[k]);
                yHi = MathF.Min(yHi, highY[k]);
            }
        }

        for (; i < n; i++)
        {
            var depth = distance - p.Z[i];
            if (depth <= 0f)
            {
                shift = Vector2.Zero;
                return false;
            }

            // The point shows at (p.X - shift.X) / (depth * tanX) on screen, which must lie in [x0, x1].
            xLo = MathF.Max(xLo, p.X[i] - x1 * depth * tanX);
            xHi = MathF.Min(xHi, p.X[i] - x0 * depth * tanX);
            yLo = MathF.Max(yLo, p.Y[i] - y1 * depth * tanY);
            yHi = MathF.Min(yHi, p.Y[i] - y0 * depth * tanY);
        }

        if (n == 0) (xLo, xHi, yLo, yHi) = (0f, 0f, 0f, 0f);
        shift = new Vector2((xLo + xHi) * 0.5f, (yLo + yHi) * 0.5f);
        return xLo <= xHi && yLo <= yHi;
    }

    /// <summary>Points held as one array per axis.</summary>
    internal readonly struct PointLanes
    {
        public readonly float[] X;
        public readonly float[] Y;
        public readonly float[] Z;

        public PointLanes(Vector3[] points)
        {
            X = new float[points.Length];
            Y = new float[points.Length];
            Z = new float[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                X[i] = points[i].X;
                Y[i] = points[i].Y;
                Z[i] = points[i].Z;
            }
        }

        public int Count => X.Length;
    }

    private void Place(Camera camera, float distance)
    {
        var centre = container?.Position ?? Vector3.Zero;
        var position = centre + new Vector3(offset.X, offset.Y, distance);
        if (Transform.LocalPosition != position) Transform.LocalPosition = position;
        var far = distance + LocalRadius * MaxScale(container) + 10f;
        if (camera.Far < far) camera.Far = far;
    }

    private static float MaxScale(Transform? t)
    {
        if (t is null) return 1f;
        var s = t.LocalScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}
