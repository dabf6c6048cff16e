using Quarlo.Game.Art;

namespace Quarlo.Levels.Validation;

/// <summary>The problems and warnings found in a content folder, each one line, plus what was counted.</summary>
public sealed class ValidationReport
{
    private readonly List<string> problems = new();
    private readonly List<string> warnings = new();
    private readonly HashSet<string> problemPlaces = new(StringComparer.Ordinal);

    public IReadOnlyList<string> Problems => problems;
    public IReadOnlyList<string> Warnings => warnings;
    public bool Ok => problems.Count == 0;

    public int Levels { get; set; }
    public int PoolLevels { get; set; }
    public int Shapes { get; set; }

    /// <summary>
    /// Records a problem at a place: a value of GameMeta.json ("GameMeta.json: GameLevels[3].Scale"),
    /// a shape file or a spot inside one ("StreamingAssets/LevelShapes/a.json: voxels[2]"), or a whole file.
    /// </summary>
    public void Problem(string where, string what)
    {
        problems.Add($"{where}: {what}");
        problemPlaces.Add(where);
        int cut = where.IndexOf(": ", StringComparison.Ordinal);
        if (cut > 0 && where.StartsWith("StreamingAssets/", StringComparison.Ordinal)) problemPlaces.Add(where[..cut]);
    }

    public void Warning(string where, string what) => warnings.Add($"{where}: {what}");

    /// <summary>
    /// Adds a line found by another checker unless this report already has a problem at the same
    /// place (the same value, the same shape file, or the whole file), so one fault shows once.
    /// </summary>
    public void ProblemLine(string line)
    {
        foreach (string place in problemPlaces)
            if (line.StartsWith(place + ": ", StringComparison.Ordinal)) return;
        if (!problems.Contains(line)) problems.Add(line);
    }
}
