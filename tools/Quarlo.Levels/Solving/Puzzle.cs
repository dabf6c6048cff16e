using System.Text.Json;

namespace Quarlo.Levels.Solving;

/// <summary>A built level: the enlarged grid extents and the cubes in the order the game keeps them.</summary>
public sealed record Puzzle(int Width, int Height, int Depth, IReadOnlyList<PuzzleCube> Cubes)
{
    /// <summary>The puzzle of the tool's own grid-only build.</summary>
    public static Puzzle From(ReferenceBuild.Built built) => From(built.Cubes, built.W, built.H, built.D);

    public static Puzzle From(IEnumerable<ReferenceBuild.Cube> cubes, int w, int h, int d) =>
        new(w, h, d, cubes.Select(c => new PuzzleCube(c.Shape, c.Direction, c.Cells.Select(p => (p[0], p[1], p[2])).ToList())).ToList());

    /// <summary>The puzzle of a level as <c>quarlo level dump N</c> prints it.</summary>
    /// <exception cref="InvalidOperationException">The text is not such a dump.</exception>
    public static Puzzle FromDump(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var cubes = new List<PuzzleCube>();
            foreach (var cube in root.GetProperty("cubes").EnumerateArray())
            {
                var cells = cube.GetProperty("cells").EnumerateArray()
                    .Select(c => (c[0].GetInt32(), c[1].GetInt32(), c[2].GetInt32())).ToList();
                cubes.Add(new PuzzleCube(cube.GetProperty("shape").GetString()!, cube.GetProperty("direction").GetString()!, cells));
            }

            return new Puzzle(root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32(),
                root.GetProperty("depth").GetInt32(), cubes);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IndexOutOfRangeException)
        {
            throw new InvalidOperationException($"not a level dump ({e.Message.Split('\n')[0]})");
        }
    }
}
