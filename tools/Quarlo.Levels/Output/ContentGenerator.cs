using Quarlo.Levels.Plan;

namespace Quarlo.Levels.Output;

/// <summary>
/// Writes the shipped content into a content folder: every level-shape file of the plans into
/// StreamingAssets/LevelShapes (removing shape files no plan names) and GameMeta.json.
/// The output depends on nothing but the plans, so every run writes the same bytes.
/// </summary>
public static class ContentGenerator
{
    public const int MaxExtent = 12;
    public const string MetaFileName = "GameMeta.json";
    public static readonly string ShapesFolder = Path.Combine("StreamingAssets", "LevelShapes");

    public static GenerationResult Generate(string contentDir)
    {
        var levels = LevelEntries.Authored();
        var pool = LevelEntries.Pool();
        var shapes = CollectShapes(levels.Concat(pool).Select(l => l.Spec.Shape));

        string shapesDir = Path.Combine(contentDir, ShapesFolder);
        Directory.CreateDirectory(shapesDir);
        foreach (var (fileName, bytes) in shapes) WriteIfChanged(Path.Combine(shapesDir, fileName), bytes);

        var removed = new List<string>();
        foreach (string path in Directory.GetFiles(shapesDir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            if (shapes.ContainsKey(name)) continue;
            File.Delete(path);
            removed.Add(name);
        }

        WriteIfChanged(Path.Combine(contentDir, MetaFileName), GameMetaWriter.Write(levels, pool));
        return new GenerationResult(levels.Count, pool.Count, shapes.Count, removed);
    }

    /// <summary>Builds each shape once; two plans naming one file must draw the same cells.</summary>
    private static SortedDictionary<string, byte[]> CollectShapes(IEnumerable<ShapeSpec> specs)
    {
        var result = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var spec in specs)
        {
            if (!ShapeName.IsSafe(spec.FileName))
                throw new InvalidOperationException($"shape file name \"{spec.FileName}\" is not a plain lower-case name");
            var grid = spec.Build();
            var (w, h, d) = grid.Size();
            if (grid.Count == 0) throw new InvalidOperationException($"{spec.FileName}: the shape is empty");
            if (w > MaxExtent || h > MaxExtent || d > MaxExtent)
                throw new InvalidOperationException($"{spec.FileName}: {w}x{h}x{d} is larger than {MaxExtent} on an axis");
            var bytes = ShapeFileWriter.Write(grid);
            if (result.TryGetValue(spec.FileName, out var existing))
            {
                if (!existing.AsSpan().SequenceEqual(bytes))
                    throw new InvalidOperationException($"{spec.FileName}: two plans draw different shapes under one file name");
                continue;
            }
            result.Add(spec.FileName, bytes);
        }
        return result;
    }

    private static void WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        File.WriteAllBytes(path, bytes);
    }
}
