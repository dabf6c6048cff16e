using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Tests;

public class TeachingLevelTests
{
    public static TheoryData<int> FlatLevels()
    {
        var data = new TheoryData<int>();
        for (var level = 2; level <= 34; level++)
            if (level != 5) data.Add(level);
        return data;
    }

    /// <summary>
    /// The flat levels before rotation is taught clear by taps on free cubes alone, so a new player
    /// (and the built-in player without adverts) never needs more hints than the ones given at start.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlatLevels))]
    public void Flat_teaching_levels_clear_without_hints(int level)
    {
        var built = ReferenceBuild.Build(RepoPaths.Content, level);
        Assert.True(Peeling.Clears(built.Cubes, built.W, built.H, built.D), $"level {level} ({built.Name}) needs a hint");
    }
}
