namespace Quarlo.Engine.Tests.Core;

/// <summary>A component with one member of each kind whose copy the build writes differently.</summary>
public sealed partial class CopyMemberProbe : CopyBaseProbe
{
    public readonly List<int> Made = new();
    [NotCopied] public List<int> Running = new() { 0 };

    public event Action? Poked;

    public string Label { get; private set; } = "";

    public GameObject? Target { get; set; }

    public int Count { get; } = 5;

    public void Name(string label) => Label = label;

    public void Poke() => Poked?.Invoke();
}
