namespace Quarlo.Engine.Tests.Core;

/// <summary>A component with a shared table next to an ordinary list of the same kind.</summary>
public sealed partial class SharedOnCopyProbe : Component
{
    [SharedOnCopy] public List<GameObject> SharedTable = new();
    public List<GameObject> OwnList = new();
    public List<int> Cells = new();
}
