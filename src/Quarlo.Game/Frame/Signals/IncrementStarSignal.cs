namespace Quarlo.Game.Frame.Signals;

/// <summary>Add stars to the level's star counter.</summary>
public sealed class IncrementStarSignal
{
    /// <summary>Stars to add.</summary>
    public readonly int Count;

    public IncrementStarSignal(int count)
    {
        Count = count;
    }
}
