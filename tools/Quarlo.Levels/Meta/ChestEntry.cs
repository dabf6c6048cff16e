namespace Quarlo.Levels.Meta;

/// <summary>A chest definition: its two looks, the award pool and the award of the very first chest.</summary>
public sealed record ChestEntry(string Type, string OpenedChest, string ClosedChest, IReadOnlyList<ChestAwardEntry> ChestAwards, ChestAwardEntry FirstAward);
