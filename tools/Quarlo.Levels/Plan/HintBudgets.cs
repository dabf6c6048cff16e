namespace Quarlo.Levels.Plan;

/// <summary>
/// The most hints a level may need. A new player holds two hints and earns more only by watching
/// videos, so the early levels need none and no level needs more than two.
/// </summary>
public static class HintBudgets
{
    /// <summary>The level where the hint is taught: its lesson spends one.</summary>
    public const int HintLessonLevel = 5;

    public const int Pool = 2;

    public static int ForLevel(int levelNumber) => levelNumber switch
    {
        HintLessonLevel => 1,
        <= 34 => 0,
        <= 100 => 1,
        _ => 2,
    };
}
