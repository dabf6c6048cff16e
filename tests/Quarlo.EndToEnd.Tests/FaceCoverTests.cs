/*
 * Builds a seeded random scene of boxes, lets FaceCover.Apply write NeighbourMask and Gaps into
 * them, and compares both with a brute-force search written out here. Scatter makes the scene
 * through Box, and FullSearch then tests every box against every other, face by face. The engine
 * is initialised before the first box is made, since each one hangs on a new GameObject, and is
 * reset at the end even when an assertion fails.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Rendering;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The scene renderer's search for faces that several neighbours cover together looks only at the cells
/// near each face; it must find exactly what looking at every side of every box finds.
/// </summary>
public class FaceCoverTests
{
    /// <summary>
    /// Sample places along a face's side, from its low edge (0) to its high edge (1). Five along
    /// each of two axes give 25 points, one bit each, so a fully covered face reads (1 &lt;&lt; 25)
    /// - 1.
    /// </summary>
    private static readonly float[] Samples = { 0f, 1f / 6f, 0.5f, 5f / 6f, 1f };

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0.04f)]
    [InlineData(3, 0.15f)]
    [InlineData(4, 0.2f)]
    public void CoveredFacesMatchAFullSearch(int seed, float jitter)
    {
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        try
        {
            var boxes = Scatter(new Random(seed), jitter);
            FaceCover.Apply(boxes);
            // FullSearch reads only Center, Half, Aligned and Opaque, so what Apply has just
            // written cannot leak into the expected values.
            var expected = boxes.Select(b => FullSearch(b, boxes)).ToArray();
            var covered = 0;
            for (var i = 0; i < boxes.Count; i++)
            {
                Assert.Equal(expected[i].Mask, boxes[i].NeighbourMask);
                // Gaps are compared for covered faces only; FullSearch leaves 0 for the others.
                for (var f = 0; f < 6; f++)
                    if ((expected[i].Mask & (1 << f)) != 0) Assert.Equal(expected[i].Gaps[f], boxes[i].Gaps[f]);
                covered += int.PopCount(expected[i].Mask);
            }

            Assert.True(covered > boxes.Count / 2, $"the scene covers only {covered} faces: it tests too little");
        }
        finally
        {
            EngineCore.Reset();
        }
    }

    // A block of single and two-cell boxes (along any axis), each nudged off its cell by up to jitter,
    // a few of them turned off the grid or see-through, and one large slab lying on top: some 700 boxes,
    // more than one task's share.
    private static List<RenderBox> Scatter(Random random, float jitter)
    {
        var boxes = new List<RenderBox>();
        var taken = new HashSet<(int, int, int)>();
        const int edge = 10;
        for (var x = 0; x < edge; x++)
            for (var y = 0; y < edge; y++)
                for (var z = 0; z < edge; z++)
                {
                    if (!taken.Add((x, y, z)) || random.NextDouble() < 0.1) continue;
                    var size = Vector3.One;
                    var center = new Vector3(x, y, z);
                    // Values 3 to 5 keep a single cell, so about half the boxes try to grow. The
                    // second cell is claimed last, once it is known to lie inside the grid.
                    var axis = random.Next(0, 6);
                    var next = axis switch { 0 => (x + 1, y, z), 1 => (x, y + 1, z), 2 => (x, y, z + 1), _ => (x, y, z) };
                    if (axis < 3 && next.Item1 < edge && next.Item2 < edge && next.Item3 < edge && taken.Add(next))
                    {
                        // Cells 3 and 4 along x become one box centred at 3.5, reaching from 2.5
                        // to 4.5.
                        size[axis] = 2f;
                        center[axis] += 0.5f;
                    }

                    center += jitter * new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
                    boxes.Add(Box(center, size, aligned: random.NextDouble() > 0.03, opaque: random.NextDouble() > 0.03));
                }

        boxes.Add(Box(new Vector3(4f, edge + 0.25f, 4f), new Vector3(5f, 0.5f, 4f), aligned: true, opaque: true));
        return boxes;
    }

    private static RenderBox Box(Vector3 center, Vector3 size, bool aligned, bool opaque) =>
        new(new GameObject("Box").AddComponent<BoxRenderer>())
        {
            Center = center,
            Half = size * 0.5f,
            Aligned = aligned,
            Opaque = opaque,
        };

    // Every facing side of every other box, layer by layer of the touch tolerance's plane buckets as the
    // renderer takes them (it stops after the layer that completes the cover).
    private static (int Mask, float[] Gaps) FullSearch(RenderBox b, List<RenderBox> boxes)
    {
        var gaps = new float[6];
        if (!b.Aligned || !b.Opaque) return (0, gaps);
        var solid = boxes.Where(o => o.Aligned && o.Opaque).ToList();
        var largest = solid.Max(o => MathF.Max(o.Half.X, MathF.Max(o.Half.Y, o.Half.Z)));
        // No pair's touch limit exceeds this width, so two touching planes lie at most one bucket
        // apart and the layers k - 1 to k + 1 are enough.
        var bucket = Adjacency.TouchShare * 2f * largest;
        var mask = 0;
        for (var f = 0; f < 6; f++)
        {
            // Faces run in pairs by axis, the high side first: f = 3 is the low side of axis 1.
            var axis = f >> 1;
            var high = (f & 1) == 0;
            var (u, v) = axis switch { 0 => (1, 2), 1 => (0, 2), _ => (0, 1) };
            var plane = b.Center[axis] + (high ? b.Half[axis] : -b.Half[axis]);
            var k = (long)MathF.Floor(plane / bucket);
            var covered = 0;
            var gap = float.MaxValue;
            // Stopping early affects the gap as well as the time: for a low face the first layer
            // holds the farther planes, so a nearer box in a later layer may go uncounted.
            for (var dk = -1; dk <= 1 && covered != (1 << 25) - 1; dk++)
            {
                foreach (var o in solid)
                {
                    if (o == b) continue;
                    var oPlane = o.Center[axis] + (high ? -o.Half[axis] : o.Half[axis]);
                    if ((long)MathF.Floor(oPlane / bucket) != k + dk) continue;
                    // Positive when the two sides stand apart, negative when the boxes overlap.
                    var g = high ? oPlane - plane : plane - oPlane;
                    var limit = Adjacency.TouchShare * 2f * MathF.Min(b.Half[axis], o.Half[axis]);
                    if (g < -limit || g > limit) continue;
                    var bits = 0;
                    for (var i = 0; i < 5; i++)
                        for (var j = 0; j < 5; j++)
                        {
                            var pu = b.Center[u] + (2f * Samples[i] - 1f) * b.Half[u];
                            var pv = b.Center[v] + (2f * Samples[j] - 1f) * b.Half[v];
                            // A point slightly past the neighbour's edge still counts, so small
                            // seams between nudged boxes do not break a cover.
                            if (MathF.Abs(pu - o.Center[u]) > o.Half[u] + Adjacency.TouchShare * MathF.Min(b.Half[u], o.Half[u])) continue;
                            if (MathF.Abs(pv - o.Center[v]) > o.Half[v] + Adjacency.TouchShare * MathF.Min(b.Half[v], o.Half[v])) continue;
                            bits |= 1 << (i * 5 + j);
                        }

                    if (bits == 0) continue;
                    covered |= bits;
                    // An overlap counts as no gap: -0.02 becomes 0.
                    gap = MathF.Min(gap, MathF.Max(g, 0f));
                }
            }

            if (covered != (1 << 25) - 1) continue;
            mask |= 1 << f;
            gaps[f] = gap;
        }

        return (mask, gaps);
    }
}
