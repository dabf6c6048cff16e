using Quarlo.Engine.Raylib.UI;

namespace Quarlo.EndToEnd.Tests;

/// <summary>The UI fonts are matched in the process as the fc-match program matches them.</summary>
public sealed class FontConfigTests
{
    [Theory]
    [InlineData("sans")]
    [InlineData("sans:bold")]
    public void Fontconfig_in_the_process_picks_the_file_fc_match_picks(string pattern)
    {
        var inProcess = FontConfig.Match([pattern]);

        Assert.NotNull(inProcess);
        Assert.NotNull(inProcess[0]);
        Assert.Equal(FontLibrary.FindWithProgram(pattern), inProcess[0]);
    }
}
