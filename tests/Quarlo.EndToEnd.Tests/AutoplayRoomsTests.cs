/*
 * Plays 80 levels in one headless run and audits the program's printed lines as a ledger. Each
 * line is sorted by regular expression into wins, builds, unlocks or chests; the coin balance is
 * then replayed from the configured start and compared line by line. The levels at which rooms are
 * unlocked are checked for pacing, and the final room, object count and coins are compared with
 * the settings store. The patterns mirror the program's wording exactly, so a changed message has
 * to be changed here too.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Player;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The built-in player plays the whole game from a fresh install, rooms included: the program's own lines
/// must add up, and the store must hold what the last lines say.
/// </summary>
public partial class AutoplayRoomsTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(4);

    [Fact]
    public void EightyLevelsFromAFreshInstallBuildUnlockAndOpenChestsAndTheCoinsAddUp()
    {
        var data = QuarloProcess.TempDir();
        var run = QuarloProcess.Run(Timeout, "--headless", "--autoplay", "--levels", "80", "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.Stderr);

        // The lessons of levels 1, 5 and 35 report themselves too; they move no coins.
        var lines = run.Stdout.Split('\n').Select(l => l.Trim())
            .Where(l => !l.StartsWith('[') && l.Length > 0 && !Lesson().IsMatch(l)).ToList();
        var wins = lines.Select(l => Won().Match(l)).Where(m => m.Success).ToList();
        var builds = lines.Select(l => Built().Match(l)).Where(m => m.Success).ToList();
        var unlocks = lines.Select(l => Unlocked().Match(l)).Where(m => m.Success).ToList();
        var chests = lines.Select(l => Chest().Match(l)).Where(m => m.Success).ToList();
        Assert.Equal(80, wins.Count);
        Assert.NotEmpty(unlocks);
        Assert.NotEmpty(chests);
        // The four patterns begin with different words, so no line counts twice. A line that fits
        // none of them makes the sum too small and fails the test.
        Assert.Equal(lines.Count, wins.Count + builds.Count + unlocks.Count + chests.Count);

        // Every line's balance follows from the one before: victories and coin chests add, builds take.
        var coins = Start;
        // From 100 coins, a win with 3 stars must print 103, and a build for 40 must then print
        // 63. A hint chest leaves the sum alone but its printed balance is still checked, while an
        // unlock line carries no balance and is skipped.
        foreach (var line in lines)
        {
            if (Won().Match(line) is { Success: true } w) coins += Int(w, "stars");
            else if (Built().Match(line) is { Success: true } b) coins -= Int(b, "price");
            else if (Chest().Match(line) is { Success: true, Groups: var g } && g["what"].Value == "coins") coins += Int(g["amount"]);
            else if (Unlocked().IsMatch(line)) continue;
            Assert.Equal(coins, Balance(line));
        }

        // A room is finished every 10 to 20 levels while the configured rooms last.
        var unlockLevels = new List<int>();
        // Unlock lines name no level, so each is credited to the last level won before it.
        var level = 0;
        foreach (var line in lines)
        {
            if (Won().Match(line) is { Success: true } w) level = Int(w, "level");
            else if (Unlocked().IsMatch(line)) unlockLevels.Add(level);
        }

        // Unlocks after levels 12 and 27 give the gaps 12 and 15; the first one is counted from
        // the start of the game.
        var gaps = unlockLevels.Zip(unlockLevels.Skip(1), (a, b) => b - a).Prepend(unlockLevels[0]);
        Assert.All(gaps, g => Assert.InRange(g, 10, 20));

        var store = SqliteSettingsStore.Open(Path.Combine(data, "settings.db"));
        try
        {
            var lastRoom = Int(unlocks[^1], "room");
            // The last room may have no builds yet, and then the count falls back to 0.
            var builtInLastRoom = builds.Where(b => Int(b, "room") == lastRoom).Select(b => Int(b, "k")).DefaultIfEmpty(0).Max();
            // The store counts rooms from 0 and the printed lines from 1, so "unlocked room 5" is
            // stored as 4.
            Assert.Equal(lastRoom - 1, store.GetInt(GamePrefs.CURRENT_ROOM, -1));
            Assert.Equal(builtInLastRoom, store.GetInt(GamePrefs.CURRENT_OBJECT, -1));
            Assert.Equal(coins, store.GetInt(GamePrefs.COINS, -1));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    [GeneratedRegex(@"^lesson \w+ done$")]
    private static partial Regex Lesson();

    /// <summary>
    /// Read from the content's own settings, so a changed starting sum needs no change here.
    /// </summary>
    private static int Start
    {
        get
        {
            using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(QuarloProcess.ContentDir, "GameMeta.json")));
            return meta.RootElement.GetProperty("StartCoins").GetInt32();
        }
    }

    private static int Int(Match m, string group) => Int(m.Groups[group]);

    private static int Int(Group g) => int.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>
    /// The pattern is anchored at the end of the line, so "for 40 coins, coins 63" yields the
    /// balance 63 and not the price.
    /// </summary>
    private static int Balance(string line) => int.Parse(Coins().Match(line).Groups[1].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^won level (?<level>\d+) in \d+ taps \(\d+ hints\), (?<stars>\d+) stars, coins \d+$")]
    private static partial Regex Won();

    [GeneratedRegex(@"^built object (?<k>\d+) of (?<m>\d+) in room (?<room>\d+) for (?<price>\d+) coins, coins \d+$")]
    private static partial Regex Built();

    [GeneratedRegex(@"^unlocked room (?<room>\d+)$")]
    private static partial Regex Unlocked();

    [GeneratedRegex(@"^chest gave (?<amount>\d+) (?<what>coins|hints), coins \d+$")]
    private static partial Regex Chest();

    [GeneratedRegex(@"coins (\d+)$")]
    private static partial Regex Coins();
}
