using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarlo.KillTest;

/// <summary>A "won level N in T taps (H hints), S stars, coins C" line of the built-in player.</summary>
public sealed partial record WonLine(int Level, int Stars, int Coins)
{
    public static WonLine? Parse(string line)
    {
        var m = Pattern().Match(line);
        if (!m.Success) return null;
        int Get(string name) => int.Parse(m.Groups[name].Value, CultureInfo.InvariantCulture);
        return new WonLine(Get("level"), Get("stars"), Get("coins"));
    }

    [GeneratedRegex(@"^won level (?<level>\d+) in \d+ taps \(\d+ hints\), (?<stars>\d+) stars, coins (?<coins>\d+)$")]
    private static partial Regex Pattern();
}

/// <summary>
/// A line of the built-in player that names the stored balance after it: a victory, a room object built
/// ("built object K of M in room R for P coins, coins C"), a room unlocked, or a chest.
/// </summary>
public sealed partial record ProgressLine(int? WonLevel, (int Room, int Object)? Built, int? Spent, int? Coins)
{
    public static ProgressLine? Parse(string line)
    {
        if (WonLine.Parse(line) is { } won) return new ProgressLine(won.Level, null, null, won.Coins);
        var m = BuiltPattern().Match(line);
        int Get(Match match, string name) => int.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        if (m.Success) return new ProgressLine(null, (Get(m, "room") - 1, Get(m, "object")), Get(m, "price"), Get(m, "coins"));
        m = UnlockedPattern().Match(line);
        if (m.Success) return new ProgressLine(null, (Get(m, "room") - 1, 0), null, null);
        m = ChestPattern().Match(line);
        return m.Success ? new ProgressLine(null, null, null, Get(m, "coins")) : null;
    }

    [GeneratedRegex(@"^built object (?<object>\d+) of \d+ in room (?<room>\d+) for (?<price>\d+) coins, coins (?<coins>\d+)$")]
    private static partial Regex BuiltPattern();

    [GeneratedRegex(@"^unlocked room (?<room>\d+)$")]
    private static partial Regex UnlockedPattern();

    [GeneratedRegex(@"^chest gave \d+ (coins|hints), coins (?<coins>\d+)$")]
    private static partial Regex ChestPattern();
}
