/*
 * Runs the game as a child process on a temporary copy of the content folder, with one file
 * mutated at a time, and sorts the outcomes into a FuzzReport. Run makes the copy, picks the
 * target file, puts the original bytes back after each case and deletes the whole tree at the end.
 * RunOne starts one process, enforces the time limit and judges the exit code and standard error.
 * The cases run one after another on the same content copy, so a mutant must be undone before the
 * next is written.
 */
using System.Diagnostics;
using System.Text;
using Quarlo.Fuzz.Mutation;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Loading;

namespace Quarlo.Fuzz.Running;

/// <summary>
/// Starts the real program headless on mutants of GameMeta.json and of a level's shape file. Each run
/// must end within <see cref="RunTimeout"/>: exit 0 (playing on), or exit 1 with exactly one line on
/// standard error of at most <see cref="InProcessFuzzer.MaxLine"/> characters and no stack trace.
/// </summary>
public sealed class ProcessFuzzer
{
    private readonly string program;
    private readonly string source;

    public ProcessFuzzer(string programDll, string contentDir)
    {
        program = programDll;
        source = contentDir;
    }

    public TimeSpan RunTimeout { get; init; } = TimeSpan.FromSeconds(20);

    public FuzzReport Run(int seed, int runs, Action<string>? progress = null)
    {
        var report = new FuzzReport();
        var root = Directory.CreateTempSubdirectory("quarlo-fuzz-run-").FullName;
        var content = Path.Combine(root, "content");
        try
        {
            Copy(source, content);
            var metaPath = Path.Combine(content, GameMetaLoader.FileName);
            // Level 2's shape: the second level the headless player reaches.
            var shapePath = Path.Combine(LevelShapeValidator.ShapesDirectory(content), "letter_l_small.json");
            var mutator = new Mutator(seed);
            for (var i = 0; i < runs; i++)
            {
                // Even indexes mutate the metadata and odd ones the shape, so 5 runs give 3 and 2.
                // The other file is intact meanwhile, which ties a failure to the file it names.
                var path = i % 2 == 0 ? metaPath : shapePath;
                var original = File.ReadAllBytes(path);
                var mutant = mutator.Next(Encoding.UTF8.GetString(original), shape: path == shapePath);
                File.WriteAllBytes(path, mutant.Bytes);
                try
                {
                    // A data directory per case (data0, data1, ...) keeps progress stored under
                    // one mutant from changing the next run.
                    RunOne(report, i, Path.Combine(root, $"data{i}"), content, Path.GetFileName(path), mutant);
                }
                finally
                {
                    File.WriteAllBytes(path, original);
                }

                if (progress is not null && (i + 1) % 20 == 0) progress($"{i + 1} runs, {report.Failures.Count} failures");
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return report;
    }

    private void RunOne(FuzzReport report, int index, string data, string content, string file, Mutant mutant)
    {
        report.Cases++;
        report.ByKind[mutant.Kind] = report.ByKind.GetValueOrDefault(mutant.Kind) + 1;
        void Fail(string problem) => report.Failures.Add(new FuzzFailure(index, file, mutant.Description, problem));

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { program, "--headless", "--autoplay", "--levels", "2", "--frames", "3000", "--content", content, "--data-dir", data })
            start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; a child that filled an unread pipe would
        // block on writing and look like a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunTimeout))
        {
            // A timed-out case stays counted in Cases and ByKind, but the return below keeps it
            // out of Slowest and LongestLine.
            process.Kill(entireProcessTree: true);
            Fail($"did not end within {RunTimeout.TotalSeconds:F0} s");
            return;
        }

        var elapsed = clock.Elapsed;
        if (elapsed > report.Slowest)
        {
            report.Slowest = elapsed;
            report.SlowestCase = $"{file}: {mutant.Description}";
        }

        // Empty entries are dropped, so "error\n" counts as one line. A '\r' before the break
        // stays in the line and adds to its length.
        var lines = stderr.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        report.LongestLine = Math.Max(report.LongestLine, lines.Length == 0 ? 0 : lines.Max(l => l.Length));
        // The order decides the verdict: a stack trace fails the case even with exit 0, while the
        // number and length of lines matter only for exit 1.
        if (stderr.Result.Contains("   at ", StringComparison.Ordinal)) Fail("a stack trace on standard error");
        else if (process.ExitCode == 0) report.PlayedOn++;
        else if (process.ExitCode != 1) Fail($"exit {process.ExitCode}: {Shorten(stderr.Result)}");
        else if (lines.Length != 1) Fail($"exit 1 with {lines.Length} lines on standard error: {Shorten(stderr.Result)}");
        else if (lines[0].Length > InProcessFuzzer.MaxLine) Fail($"a line of {lines[0].Length} characters");
        else report.Refused++;
        _ = stdout.Result;
    }

    /// <summary>
    /// Cuts to 300 characters before replacing the line breaks, so the result can be longer than
    /// that, but it stays on one line.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 300 ? text.ReplaceLineEndings(" | ") : text[..300].ReplaceLineEndings(" | ") + "…";

    private static void Copy(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        // Needed when the source has no subfolders: the loop above then creates nothing, and
        // File.Copy does not make folders.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }
}
