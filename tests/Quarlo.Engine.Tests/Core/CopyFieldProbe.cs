namespace Quarlo.Engine.Tests.Core;

/// <summary>A component with one field of each kind a copy treats differently.</summary>
public sealed partial class CopyFieldProbe : Component
{
    public List<int> Numbers = new();
    public int[] Counts = Array.Empty<int>();
    public string[] Words = Array.Empty<string>();
    public List<string> Labels = new();
    public object? Anything;
    public IReadOnlyList<GameObject>? Listed;
    public List<object> Mixed = new();
    public List<List<GameObject>> Nested = new();
    public Component?[] Parts = Array.Empty<Component?>();
}
