using System.Numerics;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tests.Core;

namespace Quarlo.Engine.Tests.Events;

/// <summary>A headless host on the reference screen, a camera at z = 10 looking down -Z, and a clean record.</summary>
public abstract class EventTest : EngineTest
{
    protected readonly HeadlessHost Host;

    protected EventTest()
    {
        Recorded.Lines.Clear();
        Host = new HeadlessHost();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, 10);
    }

    protected static GameObject Box(string name, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.AddComponent<BoxCollider>();
        return go;
    }

    protected static string[] Lines => Recorded.Lines.ToArray();
}
