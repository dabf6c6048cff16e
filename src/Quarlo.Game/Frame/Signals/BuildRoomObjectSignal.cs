namespace Quarlo.Game.Frame.Signals;

/// <summary>Build the next object of the current room.</summary>
public sealed class BuildRoomObjectSignal
{
    public BuildRoomObjectSignal(int Price)
    {
        this.Price = Price;
    }

    /// <summary>The cost of the object being built.</summary>
    public int Price { get; }
}
