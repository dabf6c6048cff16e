using BenchmarkDotNet.Attributes;
using Quarlo.Engine;

namespace Quarlo.Bench;

/// <summary>
/// One frame of the headless loop with 5,000 scene objects, each carrying a component with a per-frame
/// step. Goal: no allocation per frame in a steady state.
/// </summary>
[MemoryDiagnoser]
public partial class FrameLoopBenchmarks
{
    [Params(5000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Quarlo.Engine.Engine.Initialize();
        var root = new GameObject("Root");
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject($"Object {i}", root.Transform);
            go.AddComponent<Ticker>();
        }
        for (var i = 0; i < 10; i++) Quarlo.Engine.Engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => Quarlo.Engine.Engine.Reset();

    [Benchmark]
    public void Frame() => Quarlo.Engine.Engine.Step(1f / 60f);

    private sealed partial class Ticker : Component
    {
        private float t;

        protected override void Update()
        {
            t += Time.DeltaTime;
            if (t > 1f) t -= 1f;
        }
    }
}
