using System.Text.Json;

namespace Quarlo.Levels.Solving;

/// <summary>
/// The puzzle of a tutorial level, read from its prepared container in content/Templates: each child's
/// cube with its stored direction, shape and cells.
/// </summary>
public static class TemplatePuzzle
{
    public static bool IsPrepared(int level) => level is 1 or 5 or 35;

    /// <summary>The puzzle of a prepared level; null when the folder holds no such container.</summary>
    public static Puzzle? Read(string contentDir, int level, int w, int h, int d)
    {
        string name = level switch
        {
            1 => "FirstLevelContainer",
            5 => "HintTutorialContainer",
            35 => "RotationTutorialContainer",
            _ => throw new ArgumentOutOfRangeException(nameof(level), level, "not a prepared level"),
        };
        string path = Path.Combine(contentDir, "Templates", name + ".json");
        if (!File.Exists(path)) return null;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var cubes = new List<PuzzleCube>();
        foreach (var child in doc.RootElement.GetProperty("children").EnumerateArray())
        {
            foreach (var component in child.GetProperty("components").EnumerateArray())
            {
                if (component.GetProperty("type").GetString() != "Quarlo.Game.Core.CubeObject") continue;
                var fields = component.GetProperty("fields");
                var cells = fields.GetProperty("Position").EnumerateArray()
                    .Select(p => (p.GetProperty("x").GetInt32(), p.GetProperty("y").GetInt32(), p.GetProperty("z").GetInt32()))
                    .ToList();
                // The first level registers each cube at its first cell only.
                if (level == 1) cells = cells.Take(1).ToList();
                cubes.Add(new PuzzleCube(fields.GetProperty("_shapeType").GetString()!, fields.GetProperty("_type").GetString()!, cells));
            }
        }

        return new Puzzle(w, h, d, cubes);
    }
}
