/*
 * Checks the range rules and the seeding of SystemRandomSource; fixed seeds make each run draw the
 * same numbers.
 */
using Quarlo.Engine.Platform;

namespace Quarlo.Engine.Tests.Platform;

public sealed class SystemRandomSourceTests
{
    [Fact]
    public void Int_range_excludes_its_upper_bound_and_reaches_every_other_value()
    {
        var random = new SystemRandomSource(7);
        var seen = new HashSet<int>();
        // With five possible values, 500 draws leave practically no chance of missing one.
        for (int i = 0; i < 500; i++)
        {
            seen.Add(random.Range(-2, 3));
        }

        Assert.Equal(new[] { -2, -1, 0, 1, 2 }, seen.Order());
    }

    /// <summary>
    /// Equal and reversed bounds both count as empty: Range(5, 1) gives 5 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    public void An_empty_int_range_gives_its_lower_bound(int min, int max)
    {
        Assert.Equal(min, new SystemRandomSource(1).Range(min, max));
    }

    [Fact]
    public void Float_draws_stay_inside_their_range()
    {
        var random = new SystemRandomSource(11);
        for (int i = 0; i < 500; i++)
        {
            // InRange accepts both ends, so these checks leave open whether the upper bound itself
            // can be drawn.
            Assert.InRange(random.Value(), 0f, 1f);
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
        }
    }

    [Fact]
    public void The_same_seed_repeats_the_same_draws()
    {
        var a = new SystemRandomSource(99);
        var b = new SystemRandomSource(99);

        // Float and int draws alternate, so both kinds must advance the two generators in step.
        Assert.Equal(
            Enumerable.Range(0, 5).Select(_ => (a.Value(), a.Range(0, 100))),
            Enumerable.Range(0, 5).Select(_ => (b.Value(), b.Range(0, 100))));
    }
}
