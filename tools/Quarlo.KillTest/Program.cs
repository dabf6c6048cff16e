using System.Diagnostics;
using System.Globalization;

namespace Quarlo.KillTest;

/// <summary>
/// quarlo-killtest [--kills N] [--seed N] [--program quarlo.dll] [--data-dir DIR] [--max-delay-ms N] [--series N]:
/// starts the game headless with the built-in player again and again on one data directory (a fresh one
/// every --series kills, 10 by default), kills it
/// (SIGKILL) at a random moment each time (every other kill aimed at a victory being stored), and after every kill checks the store: it passes
/// integrity_check, the level and the rooms never go backwards, the coins go down only with an object
/// built (the built-in player buys room objects; their lines are counted), and a level's advance always
/// comes with its pay. The pay is checked against the player's own lines: every line printed
/// was stored before it was printed, so a store one level past the last line must hold more coins
/// than that line says. Exit 0 when every check held, 1 otherwise, 2 on bad usage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int kills = 300, seed = 1, maxDelay = 3000, minDelay = 250, series = 10;
        string? program = null, dataDir = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--kills": kills = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--max-delay-ms": maxDelay = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--series": series = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--program": program = Value(); break;
                    case "--data-dir": dataDir = Value(); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            Console.Error.WriteLine($"quarlo-killtest: {e.Message}");
            return 2;
        }

        program ??= Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Quarlo.App", "bin", "Release", "net10.0", "quarlo.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"quarlo-killtest: no program at {program}; build it or give it with --program");
            return 2;
        }

        dataDir ??= Directory.CreateTempSubdirectory("quarlo-killtest-").FullName;
        var random = new Random(seed);
        var tally = new Tally();
        StoreState? previous = null;
        var root = dataDir;

        for (var kill = 1; kill <= kills; kill++)
        {
            // Levels grow as the game goes on; a fresh data directory every few kills keeps the runs
            // among levels short enough for the kills to land in and around victories.
            if ((kill - 1) % series == 0)
            {
                dataDir = Path.Combine(root, $"series{(kill - 1) / series + 1}");
                Directory.CreateDirectory(dataDir);
                previous = null;
            }

            var store = Path.Combine(dataDir, "settings.db");
            // Every other kill is aimed: it waits for a level to be completed and then kills within a few
            // milliseconds, while the victory is being stored.
            var aimed = kill % 2 == 0;
            var lines = RunAndKill(Path.GetFullPath(program), dataDir, random.Next(minDelay, maxDelay), aimed ? random.Next(0, 3000) : null);
            var state = StoreState.Read(store);
            var problems = Check(previous, state, lines.Select(ProgressLine.Parse).OfType<ProgressLine>().ToList(), tally);
            foreach (var p in problems) Console.WriteLine($"kill {kill}: {p}");
            tally.Violations += problems.Count;
            if (state.Level is not null && state.Coins is not null) previous = state;
            if (kill % 25 == 0) Console.WriteLine($"{kill} kills: {tally}; level {state.Level}, coins {state.Coins}");
        }

        Console.WriteLine($"{kills} kills in {root}: {tally}");
        return tally.Violations == 0 ? 0 : 1;
    }

    private static List<string> RunAndKill(string program, string dataDir, int delayMs, int? afterVictoryMicroseconds)
    {
        var log = Path.Combine(dataDir, "logs", "quarlo.log");
        var logStart = File.Exists(log) ? new FileInfo(log).Length : 0;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--headless", "--autoplay", "--ads", "simulated", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        var lines = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (lines) lines.Add(e.Data);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (afterVictoryMicroseconds is { } wait)
        {
            WaitForVictory(process, log, logStart, TimeSpan.FromSeconds(10));
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalMicroseconds < wait) Thread.SpinWait(10);
        }
        else
        {
            process.WaitForExit(delayMs);
        }

        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        lock (lines) return lines.ToList();
    }

    // Polls the game's log for its "Level complete" line, which comes right before the victory is stored.
    private static void WaitForVictory(Process process, string log, long start, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        var seen = start;
        var tail = "";
        while (!process.HasExited && clock.Elapsed < limit)
        {
            try
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                if (stream.Length < seen) seen = 0; // rotated
                if (stream.Length > seen)
                {
                    stream.Seek(seen, SeekOrigin.Begin);
                    using var reader = new StreamReader(stream);
                    var text = tail + reader.ReadToEnd();
                    seen = stream.Length;
                    if (text.Contains("[info] Level complete", StringComparison.Ordinal)) return;
                    tail = text.Length > 64 ? text[^64..] : text;
                }
            }
            catch (IOException)
            {
                // Not there yet, or being rotated.
            }

            Thread.Yield();
        }
    }

    private static List<string> Check(StoreState? before, StoreState after, List<ProgressLine> lines, Tally tally)
    {
        var problems = new List<string>();
        tally.Kills++;
        if (!after.Intact)
        {
            problems.Add($"integrity_check: {after.Integrity}");
            return problems;
        }

        tally.Intact++;
        if (after.Level is not { } level || after.Coins is not { } coins)
        {
            tally.BeforeFirstWrite++;
            return problems;
        }

        var purchases = lines.Where(l => l.Spent is not null).ToList();
        tally.LevelsWon += lines.Count(l => l.WonLevel is not null);
        tally.Purchases += purchases.Count;
        tally.CoinsSpent += purchases.Sum(l => l.Spent!.Value);
        if (before is { Level: { } level0, Coins: { } coins0 })
        {
            if (level < level0) problems.Add($"the level went back from {level0} to {level}");
            // Coins are spent only on room objects, and a purchase stores the object with its price.
            if (coins < coins0 && after.Built.CompareTo(before.Built) <= 0)
                problems.Add($"the coins went back from {coins0} to {coins} with no object built");
            if (after.Built.CompareTo(before.Built) < 0) problems.Add($"the rooms went back from {before.Built} to {after.Built}");
        }

        // The last state known to be stored: the last lines printed (each printed after it was stored),
        // else the store before this run.
        var lastWon = lines.LastOrDefault(l => l.WonLevel is not null);
        int? knownLevel = lastWon is not null ? lastWon.WonLevel + 1 : before?.Level;
        int? knownCoins = lines.LastOrDefault(l => l.Coins is not null)?.Coins ?? before?.Coins;
        var knownBuilt = lines.LastOrDefault(l => l.Built is not null)?.Built ?? before?.Built ?? (0, 0);
        if (knownLevel is not { } kLevel || knownCoins is not { } kCoins) return problems;

        if (level == kLevel)
        {
            if (coins < kCoins)
            {
                // Killed after a purchase was stored and before its line was printed: the object must be there.
                if (after.Built.CompareTo(knownBuilt) > 0) tally.KilledInPurchase++;
                else problems.Add($"level {level} holds {coins} coins, fewer than the {kCoins} printed, with no object built since");
            }
        }
        else if (level == kLevel + 1)
        {
            // Killed after a victory was stored and before its line was printed: its pay must be there.
            tally.KilledInVictory++;
            if (coins <= kCoins) problems.Add($"level {level} was stored without its pay: coins {coins}, as before the victory");
        }
        else
        {
            problems.Add($"level {level} does not follow the last known level {kLevel}");
        }

        return problems;
    }

    private sealed class Tally
    {
        public int Kills;
        public int Intact;
        public int BeforeFirstWrite;
        public int LevelsWon;
        public int KilledInVictory;
        public int Purchases;
        public int CoinsSpent;
        public int KilledInPurchase;
        public int Violations;

        public override string ToString() =>
            $"{Intact} of {Kills} stores intact, {LevelsWon} levels won, {Purchases} objects bought for {CoinsSpent} coins, " +
            $"{KilledInVictory} kills between a stored victory and its line, {KilledInPurchase} between a stored purchase and its line, " +
            $"{BeforeFirstWrite} before the first write, {Violations} violations";
    }
}
