using System.Globalization;
using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Cli;

/// <summary>
/// The difficulty curve of the content as a table: per stretch of ten authored levels (and the pool as
/// one row) the mean cubes, double cubes, slides and hints, the most hints, and a bar of the mean cubes.
/// </summary>
public static class DifficultyCurve
{
    private const int Stretch = 10;
    private const int BarWidth = 30;

    public static void Write(IReadOnlyList<ContentLevel> levels, IReadOnlyList<LevelSolution> solved, TextWriter output)
    {
        var rows = new List<(string Name, List<LevelSolution> Levels)>();
        var authored = solved.Where(s => s.Result is not null && !s.Label.StartsWith('P')).ToList();
        for (int start = 0; start < authored.Count; start += Stretch)
        {
            var part = authored.Skip(start).Take(Stretch).ToList();
            rows.Add(($"{start + 1}-{start + part.Count}", part));
        }
        var pool = solved.Where(s => s.Result is not null && s.Label.StartsWith('P')).ToList();
        if (pool.Count > 0) rows.Add(($"pool ({pool.Count})", pool));
        if (rows.Count == 0 || levels.Count == 0) return;

        double maxCubes = rows.Max(r => r.Levels.Average(l => l.Result!.Cubes));
        output.WriteLine("difficulty curve");
        output.WriteLine("levels       cubes  doubles  slides  hints  most hints  cubes");
        foreach (var (name, part) in rows)
        {
            double cubes = part.Average(l => l.Result!.Cubes);
            int bar = maxCubes <= 0 ? 0 : (int)Math.Round(cubes / maxCubes * BarWidth);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-11}  {cubes,5:0}  {part.Average(l => l.Result!.Doubles),7:0}  {part.Average(l => l.Result!.Slides),6:0.0}  {part.Average(l => l.Result!.Hints),5:0.00}  {part.Max(l => l.Result!.Hints),10}  {new string('#', bar)}"));
        }
        output.WriteLine();
    }
}
