namespace Quarlo.Game.Data.Config;

/// <summary>One possible content of a chest.</summary>
public sealed class ChestAward
{
    public ChestAwardType Type;

    /// <summary>Amount of hints or coins.</summary>
    public int Count;

    /// <summary>Name of the award's picture.</summary>
    public string? Icon;
}
