namespace Quarlo.Levels.Validation;

/// <summary>What a valid level-shape file holds: its extents as written (highest coordinates) and its cube count.</summary>
public sealed record ShapeInfo(int Width, int Height, int Depth, int Cubes);
