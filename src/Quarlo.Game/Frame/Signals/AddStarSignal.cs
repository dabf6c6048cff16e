namespace Quarlo.Game.Frame.Signals;

/// <summary>Stars earned by a removed cube or a combo.</summary>
public sealed class AddStarSignal
{
    public AddStarSignal(int Count)
    {
        this.Count = Count;
    }

    /// <summary>The count.</summary>
    public int Count { get; }
}
