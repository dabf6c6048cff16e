/*
 * Calls the level tool's Main in process and checks its exit codes: 0 for success, 1 for content
 * that fails validation and 2 for bad usage. The tests that need content generate it into a
 * temporary folder first and pass that folder with --content.
 */
using Quarlo.Levels;

namespace Quarlo.Levels.Tests;

public class ToolCommandLineTests
{
    /// <summary>
    /// The first row is an empty command line; the others cover unknown commands and options,
    /// missing or surplus values, and level labels that cannot be resolved.
    /// </summary>
    [Theory]
    [InlineData()]
    [InlineData("frobnicate")]
    [InlineData("generate", "--content")]
    [InlineData("validate", "--colour", "red")]
    [InlineData("stats", "extra")]
    [InlineData("show")]
    [InlineData("solve")]
    [InlineData("solve", "12", "--dump", "level.json")]
    [InlineData("solve", "P999")]
    [InlineData("solve", "twelve")]
    public void Bad_usage_exits_with_2(params string[] args)
    {
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void Validate_exits_1_on_a_broken_folder_and_0_on_a_sound_one()
    {
        using var content = new TempContent();
        Assert.Equal(0, Program.Main(["generate", "--content", content.Root]));
        // Passing here first shows that the 1 below comes from the deleted shape.
        Assert.Equal(0, Program.Main(["validate", "--content", content.Root]));

        File.Delete(content.ShapePath("plus.json"));

        Assert.Equal(1, Program.Main(["validate", "--content", content.Root]));
    }

    [Fact]
    public void Stats_and_solve_exit_0_when_every_level_is_within_its_budget()
    {
        using var content = new TempContent();
        Assert.Equal(0, Program.Main(["generate", "--content", content.Root]));

        Assert.Equal(0, Program.Main(["stats", "--content", content.Root]));
        Assert.Equal(0, Program.Main(["solve", "42", "--content", content.Root]));
        // The P prefix picks a level from the pool; a plain number, as above, picks an authored
        // one.
        Assert.Equal(0, Program.Main(["solve", "P3", "--content", content.Root]));
    }
}
