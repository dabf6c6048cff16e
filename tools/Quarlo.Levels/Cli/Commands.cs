/*
 * Carries out the command-line actions on a content folder: generate, validate, report statistics,
 * solve a level and draw its shape. The methods write to the given TextWriter and return 0 on
 * success, or 1 where a check or the solver finds the content wanting; an unknown label leaves as
 * a UsageException instead. Level lists come from ContentLevels.Read, solutions from
 * ContentSolver, and shape sizes from ShapeFileChecker by way of ReadShape. No state is kept
 * between calls, so each command reads the folder afresh.
 */
using System.Globalization;
using System.Text.Json;
using Quarlo.Levels.Output;
using Quarlo.Levels.Solving;
using Quarlo.Levels.Validation;

namespace Quarlo.Levels.Cli;

/// <summary>The tool's commands. Each returns the process exit code.</summary>
public static class Commands
{
    public static int Generate(string contentDir, TextWriter output)
    {
        var result = ContentGenerator.Generate(contentDir);
        foreach (string removed in result.RemovedFiles) output.WriteLine($"removed {removed}: no level uses it");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"generated {result.Levels} levels, {result.PoolLevels} pool levels, {result.Shapes} shapes in {contentDir}"));
        return 0;
    }

    public static int Validate(string contentDir, TextWriter output)
    {
        var report = ContentValidator.Validate(contentDir);
        foreach (string warning in report.Warnings) output.WriteLine($"warning: {warning}");
        foreach (string problem in report.Problems) output.WriteLine(problem);
        // The exit code follows report.Ok alone, and the summary is printed only when it is true.
        if (!report.Ok) return 1;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"content ok: {report.Levels} levels, {report.PoolLevels} pool levels, {report.Shapes} shapes"));
        return 0;
    }

    /// <summary>
    /// Prints every level with its size, what the solver needed (hints against the level's budget, taps,
    /// slides) and a difficulty curve per stretch of levels. Exits 1 when a level is over its budget.
    /// </summary>
    public static int Stats(string contentDir, TextWriter output)
    {
        string shapes = Path.Combine(contentDir, ContentGenerator.ShapesFolder);
        var levels = ContentLevels.Read(contentDir);
        // The loop below pairs both lists by index, so SolveAll has to return one entry per level
        // in the order of ContentLevels.Read; otherwise rows would mix one level's name with
        // another's result.
        var solved = ContentSolver.SolveAll(contentDir);
        output.WriteLine("level  name                    cubes  doubles  hints  budget   taps  slides  extent (w x h x d)  shape");
        int total = 0;
        for (int i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            var info = ReadShape(shapes, level.ShapeName);
            // Width, Height and Depth are the highest coordinates counted from 0, so the size is
            // one more: a Width of 4 prints as 5.
            string extent = info is null ? "unreadable" : $"{info.Width + 1} x {info.Height + 1} x {info.Depth + 1}";
            int cubes = info?.Cubes ?? 0;
            total += cubes;
            var s = solved[i];
            // A level without a result still gets its row, with the cube count from the shape file
            // and "-" for hints. One the solver could not clear shows ">" and the hint limit in
            // place of a count.
            var r = s.Result ?? new SolveResult(true, 0, 0, 0, cubes, 0);
            string hints = s.Result is null ? "-" : r.Cleared ? r.Hints.ToString(CultureInfo.InvariantCulture) : $">{ContentSolver.HintLimit}";
            string budget = s.Budget?.ToString(CultureInfo.InvariantCulture) ?? "-";
            string mark = s.WithinBudget ? "" : "  OVER BUDGET";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level.Label,5}  {Cut(level.Name, 22),-22}  {cubes,5}  {r.Doubles,7}  {hints,5}  {budget,6}  {r.Taps,5}  {r.Slides,6}  {extent,-18}  {level.ShapeName}{(level.IsFlat ? " (flat)" : "")}{mark}"));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"total cubes: {total}"));
        output.WriteLine();
        DifficultyCurve.Write(levels, solved, output);
        int over = solved.Count(s => !s.WithinBudget);
        if (over == 0)
        {
            output.WriteLine("every level within its hint budget");
            return 0;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{over} levels over their hint budget"));
        return 1;
    }

    /// <summary>
    /// Fits text into a column, with "~" marking a cut: at width 22, a name of 30 characters keeps
    /// its first 21. The width must be at least 1.
    /// </summary>
    private static string Cut(string text, int width) => text.Length <= width ? text : text[..(width - 1)] + "~";

    /// <summary>Solves one level ("12", or "P3" for a pool entry); exits 1 when it needs more hints than its budget.</summary>
    public static int Solve(string contentDir, string label, TextWriter output)
    {
        var levels = ContentLevels.Read(contentDir);
        int authored = levels.Count(l => !l.Label.StartsWith('P'));
        int pool = levels.Count - authored;
        // A plain number past the authored list is accepted when there is a pool: with 50 authored
        // levels, 51 is solved if the pool has an entry and refused if it is empty.
        LevelSolution solved;
        // Pool labels count from 1 but SolveLevel takes an index from 0, so "P3" passes 2.
        // NumberStyles.None allows digits only, which rules out "P-1" and "P 3". A pool label out
        // of range also fails the plain number test and ends in the UsageException.
        if (label.Length > 1 && label[0] is 'P' or 'p' && int.TryParse(label.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int entry)
            && entry >= 1 && entry <= pool)
            solved = ContentSolver.SolveLevel(contentDir, authored + 1, entry - 1);
        else if (int.TryParse(label, NumberStyles.None, CultureInfo.InvariantCulture, out int level) && level >= 1 && (level <= authored || pool > 0))
            solved = ContentSolver.SolveLevel(contentDir, level);
        else
            throw new UsageException($"no level \"{label}\" (use a number such as 12, or P3 for a pool level)");

        if (solved.Result is not { } r)
        {
            output.WriteLine($"level {solved.Label} ({solved.Name}) is played from a prepared container that {contentDir} does not hold");
            return 1;
        }

        output.WriteLine(Describe($"level {solved.Label} ({solved.Name})", r, solved.Budget));
        return solved.WithinBudget ? 0 : 1;
    }

    /// <summary>Solves the level a <c>quarlo level dump</c> printed; exits 1 when the solver cannot clear it.</summary>
    public static int SolveDump(string dumpJson, TextWriter output)
    {
        var puzzle = Puzzle.FromDump(dumpJson);
        // A dump has no budget to compare with, so the exit code rests only on whether the solver
        // cleared it within HintLimit.
        var r = Solver.Solve(puzzle, ContentSolver.HintLimit);
        output.WriteLine(Describe("the dumped level", r, budget: null));
        return r.Cleared ? 0 : 1;
    }

    /// <summary>
    /// Shared by Solve and SolveDump; a null budget drops the bracketed part, so "2 hints (budget
    /// 3)" becomes "2 hints".
    /// </summary>
    private static string Describe(string what, SolveResult r, int? budget)
    {
        string hints = r.Cleared
            ? string.Create(CultureInfo.InvariantCulture, $"{r.Hints} hints")
            : string.Create(CultureInfo.InvariantCulture, $"not cleared with {r.Hints} hints");
        string limit = budget is { } b ? string.Create(CultureInfo.InvariantCulture, $" (budget {b})") : "";
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: {r.Cubes} cubes, {r.Doubles} double cubes, {hints}{limit}, {r.Taps} taps, {r.Slides} slides");
    }

    /// <summary>Prints every z layer of a level's shape, top row first, '#' for a cube.</summary>
    public static int Show(string contentDir, string label, TextWriter output)
    {
        // Case is ignored, so "p3" finds P3. Only listed levels match; unlike Solve, a number past
        // the authored list is refused.
        var level = ContentLevels.Read(contentDir).FirstOrDefault(l => string.Equals(l.Label, label, StringComparison.OrdinalIgnoreCase))
            ?? throw new UsageException($"no level \"{label}\" (use a number such as 12, or P3 for a pool level)");
        string path = Path.Combine(contentDir, ContentGenerator.ShapesFolder, level.ShapeName);
        // The shape name comes from the metadata, so UnsafeReason is asked before the disk is
        // touched for it.
        if (ShapeLibrary.UnsafeReason(level.ShapeName) is not null || !File.Exists(path))
            throw new IOException($"level {label} names no readable shape file; run validate");
        // The checker has to accept the file first, because the reading below uses GetProperty and
        // GetInt32, which throw on a missing or non-integer coordinate.
        var info = ReadShape(Path.GetDirectoryName(path)!, level.ShapeName)
            ?? throw new InvalidOperationException($"{level.ShapeName} is not a valid shape; run validate");
        var cells = new HashSet<(int, int, int)>();
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(path)))
            foreach (var v in doc.RootElement.GetProperty("voxels").EnumerateArray())
                cells.Add((v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("z").GetInt32()));

        output.WriteLine($"level {label}: {level.Name}, {info.Cubes} cubes, {info.Width + 1} x {info.Height + 1} x {info.Depth + 1}");
        for (int z = 0; z <= info.Depth; z++)
        {
            output.WriteLine($"z = {z}");
            // Rows run from the highest y down because text prints from the top. The bounds are
            // inclusive: a Height of 2 prints rows 2, 1 and 0.
            for (int y = info.Height; y >= 0; y--)
            {
                var row = new char[info.Width + 1];
                for (int x = 0; x <= info.Width; x++) row[x] = cells.Contains((x, y, z)) ? '#' : '.';
                output.WriteLine(new string(row));
            }
        }
        return 0;
    }

    /// <summary>
    /// Gives null for a name UnsafeReason objects to, for a missing file, and when the checker
    /// itself returns null. Stats then prints "unreadable" and goes on, while Show throws. The
    /// checker's findings go into a report that is dropped here, which is why Show's messages point
    /// to validate.
    /// </summary>
    private static ShapeInfo? ReadShape(string folder, string name)
    {
        if (ShapeLibrary.UnsafeReason(name) is not null) return null;
        string path = Path.Combine(folder, name);
        return File.Exists(path) ? ShapeFileChecker.Check(path, name, new ValidationReport()) : null;
    }
}
