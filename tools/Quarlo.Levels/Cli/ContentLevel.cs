namespace Quarlo.Levels.Cli;

/// <summary>A level entry as read back from GameMeta.json, for the stats and show commands.</summary>
public sealed record ContentLevel(string Label, string Name, string ShapeName, bool IsFlat);
