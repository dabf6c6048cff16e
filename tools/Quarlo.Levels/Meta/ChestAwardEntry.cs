namespace Quarlo.Levels.Meta;

/// <summary>One prize a chest can give: "HINT" or "COINS", an amount and its icon.</summary>
public sealed record ChestAwardEntry(string Type, int Count, string Icon);
