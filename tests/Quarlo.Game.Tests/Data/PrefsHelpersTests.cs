/*
 * Checks the typed prefs getters and setters in Utils against the raw store underneath. A getter
 * that finds no key writes its default and returns it, while a present key wins over the default.
 * The raw reads pin the stored form: a bool is the integer 0 or 1, and a long is decimal text.
 */
using Quarlo.Game.Data;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests.Data;

public sealed class PrefsHelpersTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Getters_write_the_default_under_a_missing_key_in_the_stored_form()
    {
        Assert.True(Utils.GetPrefsBoolValue("b", true));
        Assert.Equal(7, Utils.GetPrefsIntValue("i", 7));
        // This is 2^53 + 1, which a double can't represent, so a detour through floating point
        // would change the last digit.
        Assert.Equal(9_007_199_254_740_993L, Utils.GetPrefsLongValue("l", 9_007_199_254_740_993L));
        Assert.Equal(0.25f, Utils.GetPrefsFloatValue("f", 0.25f));
        Assert.Equal("x", Utils.GetPrefsStringValue("s", "x"));

        Assert.Equal(1, world.Store.GetInt("b"));
        Assert.Equal(7, world.Store.GetInt("i"));
        Assert.Equal("9007199254740993", world.Store.GetString("l"));
        Assert.Equal(0.25f, world.Store.GetFloat("f"));
        Assert.Equal("x", world.Store.GetString("s"));
    }

    [Fact]
    public void A_present_key_is_returned_not_overwritten()
    {
        Utils.SetPrefsBoolValue("b", false);
        Utils.SetPrefsLongValue("l", -5_000_000_000L);

        Assert.False(Utils.GetPrefsBoolValue("b", true));
        Assert.Equal(-5_000_000_000L, Utils.GetPrefsLongValue("l", 1));
        Assert.Equal(0, world.Store.GetInt("b"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void A_stored_bool_is_true_exactly_for_1(int stored, bool expected)
    {
        world.Store.SetInt("b", stored);

        // The default passed in is the opposite of the expected value, so falling back to it would
        // fail the test.
        Assert.Equal(expected, Utils.GetPrefsBoolValue("b", !expected));
    }

    [Fact]
    public void Damaged_long_text_gives_the_default_and_is_left_in_place()
    {
        world.Store.SetString("l", "twelve");

        Assert.Equal(12L, Utils.GetPrefsLongValue("l", 12L));
        Assert.Equal("twelve", world.Store.GetString("l"));
    }
}
