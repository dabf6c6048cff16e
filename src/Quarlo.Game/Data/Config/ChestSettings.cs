namespace Quarlo.Game.Data.Config;

/// <summary>A chest: its looks, the award of a player's very first chest, and the pool for later ones.</summary>
public sealed class ChestSettings
{
    public ChestType Type;

    /// <summary>Name of the opened chest's picture.</summary>
    public string? OpenedChest;

    /// <summary>Name of the closed chest's picture.</summary>
    public string? ClosedChest;

    /// <summary>The pool drawn from once the first chest has been given; never empty in loaded content.</summary>
    public List<ChestAward> ChestAwards = new();

    /// <summary>The award of the very first chest a player receives.</summary>
    public ChestAward FirstAward = new();
}
