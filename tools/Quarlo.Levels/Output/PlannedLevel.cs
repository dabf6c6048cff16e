using Quarlo.Levels.Plan;

namespace Quarlo.Levels.Output;

/// <summary>A level entry with everything the configuration file says about it, its hint budget included.</summary>
public sealed record PlannedLevel(
    LevelRecipe Recipe, int HardSeed, int SoftSeed, IReadOnlyList<int> StartRotation, bool IsFlat, bool RotationLock,
    int CubeCount, (int Width, int Height, int Depth) Size, int HintBudget);
