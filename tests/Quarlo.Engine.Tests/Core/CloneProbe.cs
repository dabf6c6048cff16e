namespace Quarlo.Engine.Tests.Core;

/// <summary>A component whose fields point inside and outside its own tree.</summary>
public sealed partial class CloneProbe : Component
{
    public int Number;
    public GameObject? Inside;
    public CloneProbe? InsidePeer;
    public GameObject? Outside;
    public List<GameObject> Items = new();
    public Transform[] Marks = Array.Empty<Transform>();
    public Action? Callback;
    public bool ClonedCalled;

    protected internal override void OnCloned(CloneMap map) => ClonedCalled = true;
}
