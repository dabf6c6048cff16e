using System.Text.Json;

namespace Quarlo.Levels.Solving;

/// <summary>
/// A grid-only build of a level from the rules of level construction: seeded directions, collision
/// fixing, 1x2 then 2x1 merges, special cubes. It reads GameMeta.json and the shape file with plain JSON
/// and shares no code with the game, so the game's own build can be checked against it, and the
/// generator uses it to choose seeds whose puzzles can be cleared.
/// </summary>
public static class ReferenceBuild
{
    private static readonly string[] Full = { "TOP", "BACK", "LEFT", "FRONT", "RIGHT", "BOTTOM" };
    private static readonly string[] Flat = { "TOP", "LEFT", "RIGHT", "BOTTOM" };

    public sealed class Cube
    {
        public string Shape = "CUBE_1x1";
        public string Direction = "TOP";
        public List<int[]> Cells = new();
        public bool Special;
    }

    /// <summary>A built level; <see cref="HintBudget"/> is the entry's budget, null when it states none.</summary>
    public sealed record Built(int Level, string Name, string ShapeFile, int? Seed, int W, int H, int D, string Theme, List<Cube> Cubes)
    {
        public int? HintBudget { get; init; }
    }

    /// <summary>
    /// Builds level <paramref name="level"/>; with <paramref name="poolIndex"/>, builds that pool entry as
    /// it plays at level <paramref name="level"/> instead of the entry the level number picks.
    /// </summary>
    public static Built Build(string contentDir, int level, int? poolIndex = null)
    {
        using var meta = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDir, "GameMeta.json")));
        var root = meta.RootElement;
        var authored = root.GetProperty("GameLevels");
        var pool = root.GetProperty("InfinityLevelSettings").GetProperty("GameLevels");
        var entry = poolIndex is { } p ? pool[p]
            : level <= authored.GetArrayLength() ? authored[level - 1]
            : pool[new Random(level - 1).Next(0, pool.GetArrayLength())];
        int? budget = entry.TryGetProperty("HintBudget", out var b) && b.ValueKind == JsonValueKind.Number ? b.GetInt32() : null;
        var themes = root.GetProperty("LevelThemes");
        var theme = entry.TryGetProperty("LevelThemeSettings", out var t) && t.ValueKind == JsonValueKind.String
            ? t.GetString()!
            : themes[new Random(level).Next(0, themes.GetArrayLength())].GetProperty("Name").GetString()!;
        var name = entry.GetProperty("Name").GetString()!;
        var file = entry.GetProperty("LevelShapeName").GetString()!;

        using var shape = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentDir, "StreamingAssets", "LevelShapes", file)));
        var dim = shape.RootElement.GetProperty("dimension")[0];
        int w = dim.GetProperty("width").GetInt32() + 1, h = dim.GetProperty("height").GetInt32() + 1, d = dim.GetProperty("depth").GetInt32() + 1;
        var grid = new Cube?[w, h, d];
        var cubes = new List<Cube>();
        foreach (var v in shape.RootElement.GetProperty("voxels").EnumerateArray())
        {
            var cell = new[] { v.GetProperty("x").GetInt32(), v.GetProperty("y").GetInt32(), v.GetProperty("z").GetInt32() };
            var cube = new Cube { Cells = { cell } };
            grid[cell[0], cell[1], cell[2]] = cube;
            cubes.Add(cube);
        }

        if (level is 1 or 5 or 35 && poolIndex is null) return new Built(level, name, file, null, w, h, d, theme, cubes) { HintBudget = budget };

        var softLevels = root.GetProperty("SoftSeedLevels").GetInt32();
        var seed = level <= softLevels ? entry.GetProperty("SoftSeed").GetInt32() : entry.GetProperty("HardSeed").GetInt32();
        var flat = entry.TryGetProperty("IsFlat", out var f) && f.GetBoolean();
        var random = Puzzle(grid, cubes, w, h, d, seed, flat);

        var specialStart = root.GetProperty("SpecialCubesStartLevel").GetInt32();
        if (level >= specialStart)
        {
            var n = cubes.Count / root.GetProperty("CubesPerSpecial").GetInt32();
            for (var i = 0; i < n; i++)
            {
                int k;
                do k = random.Next(0, cubes.Count);
                while (cubes[k].Special);
                cubes[k].Special = true;
            }
        }

        return new Built(level, name, file, seed, w, h, d, theme, cubes) { HintBudget = budget };
    }

    /// <summary>
    /// The puzzle of a shape: one single cube per voxel (in <paramref name="cubes"/>, placed in
    /// <paramref name="grid"/>), directions from <paramref name="seed"/>, collision fixing and merges, all
    /// done in place. Returns the generator, positioned for the special-cube draws that follow.
    /// </summary>
    public static Random Puzzle(Cube?[,,] grid, List<Cube> cubes, int w, int h, int d, int seed, bool flat)
    {
        var random = new Random(seed);
        var types = flat ? Flat : Full;
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                for (var z = 0; z < d; z++)
                    if (grid[x, y, z] is { } c) c.Direction = types[random.Next(0, types.Length)];

        // Collision fixing: z lines, then y lines, then x lines.
        for (var x = 0; x < w; x++) for (var y = 0; y < h; y++) Line(Enumerable.Range(0, d).Select(z => grid[x, y, z]), "BACK", "FRONT");
        for (var x = 0; x < w; x++) for (var z = 0; z < d; z++) Line(Enumerable.Range(0, h).Select(y => grid[x, y, z]), "TOP", "BOTTOM");
        for (var z = 0; z < d; z++) for (var y = 0; y < h; y++) Line(Enumerable.Range(0, w).Select(x => grid[x, y, z]), "RIGHT", "LEFT");

        Merge(grid, cubes, w, h, d, random, "CUBE_1x2");
        Merge(grid, cubes, w, h, d, random, "CUBE_2x1");
        return random;
    }

    /// <summary>The puzzle of a list of voxel cells on a grid of the given (enlarged) size.</summary>
    public static List<Cube> Puzzle(IEnumerable<int[]> cells, int w, int h, int d, int seed, bool flat)
    {
        var grid = new Cube?[w, h, d];
        var cubes = new List<Cube>();
        foreach (var cell in cells)
        {
            var cube = new Cube { Cells = { cell } };
            grid[cell[0], cell[1], cell[2]] = cube;
            cubes.Add(cube);
        }

        Puzzle(grid, cubes, w, h, d, seed, flat);
        return cubes;
    }

    private static void Line(IEnumerable<Cube?> line, string high, string low)
    {
        var flag = false;
        foreach (var c in line)
        {
            if (c is null) continue;
            if (!flag) flag = c.Direction == high;
            else if (c.Direction == low) c.Direction = high;
        }
    }

    private static void Merge(Cube?[,,] grid, List<Cube> cubes, int w, int h, int d, Random random, string shape)
    {
        Cube? At(int x, int y, int z) => x >= 0 && y >= 0 && z >= 0 && x < w && y < h && z < d ? grid[x, y, z] : null;
        var candidates = new List<(Cube, Cube)>();
        for (var x = 0; x < w; x++)
            for (var y = 0; y < h; y++)
                for (var z = 0; z < d; z++)
                {
                    var c = grid[x, y, z];
                    if (c is null || c.Shape != "CUBE_1x1") continue;
                    var neighbours = shape == "CUBE_1x2"
                        ? c.Direction switch
                        {
                            "TOP" => new[] { At(x, y - 1, z) },
                            "BOTTOM" => new[] { At(x, y + 1, z) },
                            "LEFT" => new[] { At(x + 1, y, z) },
                            "RIGHT" => new[] { At(x - 1, y, z) },
                            "FRONT" => new[] { At(x, y, z + 1) },
                            _ => new[] { At(x, y, z - 1) },
                        }
                        : c.Direction switch
                        {
                            "TOP" => new[] { At(x + 1, y, z), At(x, y, z - 1) },
                            "BOTTOM" => new[] { At(x - 1, y, z), At(x, y, z + 1) },
                            "LEFT" or "RIGHT" => new[] { At(x, y - 1, z), At(x, y, z + 1) },
                            "FRONT" => new[] { At(x + 1, y, z), At(x, y - 1, z) },
                            _ => new[] { At(x + 1, y, z), At(x, y + 1, z) },
                        };
                    foreach (var n in neighbours)
                        if (n is not null && n.Direction == c.Direction && (shape == "CUBE_1x2" || n.Shape == "CUBE_1x1"))
                            candidates.Add((c, n));
                }

        var used = new HashSet<Cube>();
        var picked = new List<(Cube, Cube)>();
        while (candidates.Count > 0)
        {
            var i = random.Next(0, candidates.Count);
            var (a, b) = candidates[i];
            candidates.RemoveAt(i);
            if (used.Contains(a) || used.Contains(b)) continue;
            used.Add(a);
            used.Add(b);
            picked.Add((a, b));
        }

        foreach (var (a, b) in picked)
        {
            var merged = new Cube { Shape = shape, Direction = a.Direction, Cells = { a.Cells[0], b.Cells[0] } };
            foreach (var cell in merged.Cells) grid[cell[0], cell[1], cell[2]] = merged;
            cubes.Add(merged);
            cubes.Remove(a);
            cubes.Remove(b);
        }
    }
}
