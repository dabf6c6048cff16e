namespace Quarlo.Game.Frame.Signals;

/// <summary>Add stars to the level's star counter.</summary>
public sealed class IncrementStarSignal
{
    /// <summary>Stars to add.</summary>
    public readonly int count;

    public IncrementStarSignal(int count)
    {
        this.count = count;
    }
}
