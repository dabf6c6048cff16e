/*
 * Run copies the content to a temporary folder, then for each case spoils one file there, passes
 * it to RunCase and puts the old bytes back. RunCase runs Check on a worker under a time limit and
 * enters the outcome in the report. Check reads the shape, if that is what was spoiled, then the
 * configuration, and then builds a level. Cases must run one after another, because they share the
 * folder and ReadShape changes the static StreamingAssets.RootPath.
 */
using System.Diagnostics;
using System.Text;
using Quarlo.Engine.Logging;
using Quarlo.Fuzz.Mutation;
using Quarlo.Game.Core;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Loading;

namespace Quarlo.Fuzz.Running;

/// <summary>
/// Feeds mutants of GameMeta.json and of level-shape files to the same readers the game uses, in
/// this process, on a copy of the content. Each case must end within <see cref="CaseTimeout"/>, either
/// refused with one clear line of at most <see cref="MaxLine"/> characters, or read and its level built.
/// </summary>
public sealed class InProcessFuzzer
{
    /// <summary>The longest line a refusal may print.</summary>
    public const int MaxLine = 1000;

    /// <summary>The levels whose shape files are spoiled: built from their shapes, not prepared containers.</summary>
    private static readonly int[] ShapeLevels = [2, 3, 4, 6, 7];

    private readonly string source;

    public InProcessFuzzer(string contentDir)
    {
        source = contentDir;
    }

    public TimeSpan CaseTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Runs <paramref name="cases"/> mutants from <paramref name="seed"/>, half on the configuration, half on shapes.</summary>
    public FuzzReport Run(int seed, int cases, Action<string>? progress = null)
    {
        var report = new FuzzReport();
        var root = Directory.CreateTempSubdirectory("quarlo-fuzz-").FullName;
        try
        {
            CopyDir(source, root);
            var metaPath = Path.Combine(root, GameMetaLoader.FileName);
            // Read before anything is spoiled, since ShapeOf needs the intact configuration for
            // the whole run.
            var metaText = File.ReadAllText(metaPath);
            var mutator = new Mutator(seed);
            // A second generator with the same seed keeps the choice of levels independent of how
            // many numbers the mutator draws.
            var pick = new Random(seed);

            for (var i = 0; i < cases; i++)
            {
                // With 5 cases, 0, 2 and 4 spoil the configuration and 1 and 3 a shape. A level
                // without a shape name turns a shape case into a configuration case.
                var onShape = i % 2 == 1;
                var level = ShapeLevels[pick.Next(ShapeLevels.Length)];
                var shapeName = onShape ? ShapeOf(metaText, level) : null;
                var path = shapeName is null ? metaPath : Path.Combine(LevelShapeValidator.ShapesDirectory(root), shapeName);
                var original = File.ReadAllBytes(path);
                var mutant = mutator.Next(Encoding.UTF8.GetString(original), shape: shapeName is not null);
                File.WriteAllBytes(path, mutant.Bytes);
                try
                {
                    RunCase(report, i, root, Path.GetFileName(path), mutant, shapeName, level);
                }
                finally
                {
                    // Each mutant must start from intact files, so that a result comes from one
                    // spoiling only, and so the old bytes go back even after an exception.
                    File.WriteAllBytes(path, original);
                }

                if (progress is not null && (i + 1) % 500 == 0) progress($"{i + 1} cases, {report.Failures.Count} failures");
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return report;
    }

    private void RunCase(FuzzReport report, int index, string root, string file, Mutant mutant, string? shapeName, int level)
    {
        report.Cases++;
        // Counts the kind the mutant carries, so a fallback in Mutator counts as Truncate.
        report.ByKind[mutant.Kind] = report.ByKind.GetValueOrDefault(mutant.Kind) + 1;
        // Only records the problem; the caller has to leave the method or throw by itself.
        void Fail(string problem) => report.Failures.Add(new FuzzFailure(index, file, mutant.Description, problem));

        var clock = Stopwatch.StartNew();
        var work = Task.Run(() => Check(root, shapeName, level));
        if (!work.Wait(CaseTimeout))
        {
            Fail($"did not end within {CaseTimeout.TotalSeconds:F0} s");
            // A running task cannot be stopped from outside. It would go on using the shared
            // folder and static root beside the next cases, so the whole run ends here.
            throw new TimeoutException($"case {index} hangs ({mutant.Description}); the run cannot go on");
        }

        var elapsed = clock.Elapsed;
        if (elapsed > report.Slowest)
        {
            report.Slowest = elapsed;
            report.SlowestCase = $"{file}: {mutant.Description}";
        }

        if (work.IsFaulted)
        {
            var e = work.Exception!.GetBaseException();
            Fail($"crashed: {e.GetType().Name}: {Log.OneLine(e.Message, 300)}");
            return;
        }

        var (line, played) = work.Result;
        if (played)
        {
            report.PlayedOn++;
            return;
        }

        // Taken before the checks below, so it also covers lines that are too long. Cases played
        // on never get here.
        report.LongestLine = Math.Max(report.LongestLine, line.Length);
        // The first match wins, so each refusal counts once, as a failure or as Refused: a line of
        // 1500 characters with a line break is reported only as too long.
        if (line.Length == 0) Fail("refused without a word");
        else if (line.Length > MaxLine) Fail($"a line of {line.Length} characters: {line[..200]}…");
        else if (line.Contains('\n', StringComparison.Ordinal) || line.Contains('\r', StringComparison.Ordinal)) Fail("a message of more than one line");
        else report.Refused++;
    }

    // The line the program prints on refusing the content, or played = true when it plays on.
    private static (string Line, bool Played) Check(string root, string? shapeName, int level)
    {
        if (shapeName is not null)
        {
            // A shape that is read does not end the case: the intact configuration is loaded next
            // and the level is built from the shape.
            var refusal = ReadShape(root, shapeName);
            if (refusal is not null) return (refusal, false);
        }

        var loaded = GameMetaLoader.Load(root);
        if (loaded.Meta is null)
        {
            // With three problems the line holds the first one and "(and 2 more, listed in the
            // log)".
            var more = loaded.Problems.Count > 1 ? $" (and {loaded.Problems.Count - 1} more, listed in the log)" : "";
            return ($"quarlo: {(loaded.Problems.Count > 0 ? loaded.Problems[0] : "")}{more}", false);
        }

        try
        {
            // A configuration case has no spoiled shape to follow, so it builds level 2 whatever
            // level was drawn.
            LevelDump.Run(shapeName is null ? 2 : level, root);
            return ("", true);
        }
        catch (LevelDumpException e)
        {
            return ($"quarlo: {e.Message}", false);
        }
    }

    // The game's own shape reader: null when the shape is read, else the one line it logged or threw.
    private static string? ReadShape(string root, string shapeName)
    {
        var previous = Quarlo.Engine.Assets.StreamingAssets.RootPath;
        Quarlo.Engine.Assets.StreamingAssets.RootPath = Path.Combine(root, "StreamingAssets");
        // Opened before the load, so that the reader's error line is caught for the result.
        using var capture = Log.Capture();
        try
        {
            // GetResult throws the reader's own exception, where Wait or Result would wrap it in
            // an AggregateException and pass the catch below.
            var shape = Utils.LoadStreamingAssetsLevelShape(shapeName).GetAwaiter().GetResult();
            if (shape is not null) return null;
            // With no error logged this gives an empty line, which RunCase reports as "refused
            // without a word".
            return capture.Lines.FirstOrDefault(l => l.Level == LogLevel.Error)?.Message ?? "";
        }
        catch (LevelShapeFileException e)
        {
            return e.Message;
        }
        finally
        {
            Quarlo.Engine.Assets.StreamingAssets.RootPath = previous;
        }
    }

    private static string? ShapeOf(string metaText, int level)
    {
        // The options let the configuration hold comments and trailing commas, which the parser
        // refuses by default.
        using var document = System.Text.Json.JsonDocument.Parse(metaText, new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var levels = document.RootElement.GetProperty("GameLevels");
        // Levels count from 1 and the array from 0, so level 2 reads entry 1; a level past the end
        // gives null.
        return level <= levels.GetArrayLength() ? levels[level - 1].GetProperty("LevelShapeName").GetString() : null;
    }

    private static void CopyDir(string from, string to)
    {
        // Folders come first, because File.Copy does not create the ones it copies into.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
