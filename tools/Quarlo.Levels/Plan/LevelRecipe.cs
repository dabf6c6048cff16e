namespace Quarlo.Levels.Plan;

/// <summary>
/// One level as planned: its readable name, its shape, and the optional theme name.
/// Whether it is flat follows from the shape (one layer deep).
/// </summary>
public sealed record LevelRecipe(string Name, ShapeRecipe Shape, string? Theme = null);
