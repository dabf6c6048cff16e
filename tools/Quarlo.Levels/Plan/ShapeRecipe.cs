using Quarlo.Game.Art;
using Quarlo.Levels.Shapes;

namespace Quarlo.Levels.Plan;

/// <summary>A shipped level-shape file: its file name and how its cells are drawn.</summary>
public sealed record ShapeRecipe(string FileName, Func<VoxelGrid> Build);
