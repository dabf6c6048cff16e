namespace Quarlo.Engine.Tests.Core;

/// <summary>A base class with state of its own that only it can see, for copies of derived components.</summary>
public abstract partial class CopyBaseProbe : Component
{
    private int hidden;
    [NotCopied] private int runs = 1;

    public int Hidden => hidden;

    public int Runs => runs;

    public void Set(int value, int runCount)
    {
        hidden = value;
        runs = runCount;
    }
}
