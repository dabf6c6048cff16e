namespace Quarlo.Levels.Meta;

/// <summary>A chest definition: its two looks, the award pool and the award of the very first chest.</summary>
public sealed record ChestSpec(string Type, string OpenedChest, string ClosedChest, IReadOnlyList<ChestAwardSpec> ChestAwards, ChestAwardSpec FirstAward);
