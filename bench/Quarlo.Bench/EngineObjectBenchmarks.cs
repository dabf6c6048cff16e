using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Bench;

/// <summary>
/// Copying and destroying 8,000 copies of a three-object template (root with a behaviour, a view child,
/// a body grandchild with a box and a collider) under one parent: the engine side of building a level.
/// Destruction takes the copies out in a shuffled order, the way merging takes cubes out of the middle
/// of a full container.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public partial class EngineObjectBenchmarks
{
    private const int Copies = 8000;

    private readonly GameObject[] copies = new GameObject[Copies];
    private int[] order = Array.Empty<int>();
    private GameObject template = null!;
    private Transform container = null!;

    [GlobalSetup]
    public void Setup()
    {
        Quarlo.Engine.Engine.Reset();
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        template = new GameObject("Cube", holder.Transform);
        var view = new GameObject("View", template.Transform);
        var body = new GameObject("Body", view.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0, -1);
        body.AddComponent<BoxRenderer>().Size = new Vector3(2, 2, 4);
        body.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 4);
        var probe = template.AddComponent<BenchCube>();
        probe.View = view.Transform;
        probe.Box = body.GetComponent<BoxRenderer>();
        container = new GameObject("Container").Transform;

        var random = new Random(7);
        order = Enumerable.Range(0, Copies).OrderBy(_ => random.Next()).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup() => Quarlo.Engine.Engine.Reset();

    /// <summary>8,000 copies made under the container (destroyed again after each iteration).</summary>
    [Benchmark]
    public int Clone()
    {
        for (var i = 0; i < Copies; i++) copies[i] = template.Clone(container);
        return container.ChildCount;
    }

    [IterationCleanup(Target = nameof(Clone))]
    public void DestroyAfterClone() => DestroyAll();

    [IterationSetup(Target = nameof(Destroy))]
    public void CloneBeforeDestroy()
    {
        for (var i = 0; i < Copies; i++) copies[i] = template.Clone(container);
    }

    /// <summary>The 8,000 copies destroyed one by one in shuffled order; the container's count stays exact.</summary>
    [Benchmark]
    public int Destroy()
    {
        DestroyAll();
        return container.ChildCount;
    }

    private void DestroyAll()
    {
        foreach (var i in order) GameObject.Destroy(copies[i]);
    }

    /// <summary>A behaviour like a cube's: references into its own tree, a list, and a wake-up step.</summary>
    private sealed partial class BenchCube : Component
    {
        public Transform? View;
        public BoxRenderer? Box;
        public List<Vector3> Cells = new();
        public int Woken;

        protected override void Awake() => Woken++;
    }
}
