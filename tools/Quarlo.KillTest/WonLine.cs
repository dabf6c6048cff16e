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
