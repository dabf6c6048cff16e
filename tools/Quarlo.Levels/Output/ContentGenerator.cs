/*
 * Turns the level plans into files on disk. Generate first plans the authored and pool levels and
 * builds every shape in memory, so a bad plan throws before the folder is touched. It then writes
 * the shapes, deletes stale ones and writes GameMeta.json last, after the shape files it refers
 * to.
 */
using Quarlo.Levels.Plan;

namespace Quarlo.Levels.Output;

/// <summary>
/// Writes the shipped content into a content folder: every level-shape file of the plans into
/// StreamingAssets/LevelShapes (removing shape files no plan names) and GameMeta.json.
/// The output depends on nothing but the plans, so every run writes the same bytes.
/// </summary>
public static class ContentGenerator
{
    /// <summary>
    /// Counted in cells and tested on each axis separately: 12x1x12 passes, 13x1x1 fails.
    /// </summary>
    public const int MaxExtent = 12;
    public const string MetaFileName = "GameMeta.json";
    public static readonly string ShapesFolder = Path.Combine("StreamingAssets", "LevelShapes");

    public static GenerationResult Generate(string contentDir)
    {
        var levels = LevelEntries.Authored();
        var pool = LevelEntries.Pool();
        var shapes = CollectShapes(levels.Concat(pool).Select(l => l.Recipe.Shape));

        string shapesDir = Path.Combine(contentDir, ShapesFolder);
        Directory.CreateDirectory(shapesDir);
        foreach (var (fileName, bytes) in shapes) WriteIfChanged(Path.Combine(shapesDir, fileName), bytes);

        var removed = new List<string>();
        // GetFiles returns a finished array, so deleting inside the loop is fine, and sorting
        // keeps the order of the removed list stable. A hand-made .json file in this folder is
        // deleted too unless a plan names it.
        foreach (string path in Directory.GetFiles(shapesDir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            if (shapes.ContainsKey(name)) continue;
            File.Delete(path);
            removed.Add(name);
        }

        WriteIfChanged(Path.Combine(contentDir, MetaFileName), GameMetaWriter.Write(levels, pool));
        // The shape count is of distinct files, so it can be lower than levels plus pool levels
        // when plans share a shape.
        return new GenerationResult(levels.Count, pool.Count, shapes.Count, removed);
    }

    /// <summary>Builds each shape once; two plans naming one file must draw the same cells.</summary>
    private static SortedDictionary<string, byte[]> CollectShapes(IEnumerable<ShapeRecipe> recipes)
    {
        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var recipe in recipes)
        {
            // The name becomes part of a path on disk, so it is checked before anything is built
            // from it.
            if (!ShapeName.IsSafe(recipe.FileName))
                throw new InvalidOperationException($"shape file name \"{recipe.FileName}\" is not a plain lower-case name");
            var grid = recipe.Build();
            var (w, h, d) = grid.Size();
            if (grid.Count == 0) throw new InvalidOperationException($"{recipe.FileName}: the shape is empty");
            if (w > MaxExtent || h > MaxExtent || d > MaxExtent)
                throw new InvalidOperationException($"{recipe.FileName}: {w}x{h}x{d} is larger than {MaxExtent} on an axis");
            var bytes = ShapeFileWriter.Write(grid);
            // Comparing the written bytes is enough, because ShapeFileWriter normalizes the grid
            // and sorts its cells first. A matching repeat is skipped, since Add would throw on a
            // duplicate key.
            if (result.TryGetValue(recipe.FileName, out var existing))
            {
                if (!existing.AsSpan().SequenceEqual(bytes))
                    throw new InvalidOperationException($"{recipe.FileName}: two plans draw different shapes under one file name");
                continue;
            }
            result.Add(recipe.FileName, bytes);
        }
        return result;
    }

    /// <summary>
    /// Leaves an identical file alone, so its timestamp changes only when its content does.
    /// </summary>
    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
