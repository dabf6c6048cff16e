namespace Quarlo.Levels.Solving;

/// <summary>
/// One cube of a built level as the solver reads it: its shape ("CUBE_1x1", "CUBE_1x2", "CUBE_2x1"),
/// its direction ("TOP", "BOTTOM", "LEFT", "RIGHT", "FRONT", "BACK") and its cells, front cell first.
/// </summary>
public sealed record PuzzleCube(string Shape, string Direction, IReadOnlyList<(int X, int Y, int Z)> Cells);
