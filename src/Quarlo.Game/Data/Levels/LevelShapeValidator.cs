using Quarlo.Engine;
using Quarlo.Engine.Json;

namespace Quarlo.Game.Data.Levels;

/// <summary>
/// Checks level-shape names and files: used by the game when it reads a shape, by the configuration
/// loader for every shape GameMeta.json names, and by the content tooling. Every check returns
/// plain sentences without the file name; callers put the file in front.
/// </summary>
public static class LevelShapeValidator
{
    /// <summary>The subfolder of StreamingAssets that holds the shape files.</summary>
    public const string ShapesFolder = "LevelShapes";

    /// <summary>The shape folder of a content root.</summary>
    public static string ShapesDirectory(string contentDir) =>
        Path.Combine(contentDir, "StreamingAssets", ShapesFolder);

    /// <summary>
    /// Null when <paramref name="name"/> is a plain file name that stays inside the shape folder;
    /// otherwise why it is refused (empty, absolute, containing "..", or containing a path separator).
    /// </summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "no shape file named";
        if (Path.IsPathRooted(name)) return $"\"{name}\" is an absolute path, not a file name in StreamingAssets/{ShapesFolder}";
        if (name.Contains("..", StringComparison.Ordinal)) return $"\"{name}\" contains \"..\"";
        if (name.IndexOfAny(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]) >= 0)
            return $"\"{name}\" contains a path separator";
        if (name.IndexOf('\0') >= 0) return $"\"{name}\" contains a NUL character";
        return null;
    }

    /// <summary>
    /// Null when <paramref name="name"/> is acceptable and the file exists in
    /// <paramref name="shapesDir"/>; otherwise the fault.
    /// </summary>
    public static string? CheckReference(string? name, string shapesDir)
    {
        var fault = CheckName(name);
        if (fault is not null) return fault;
        if (!File.Exists(Path.Combine(shapesDir, name!)))
            return $"no file \"{name}\" in StreamingAssets/{ShapesFolder}";
        return null;
    }

    /// <summary>
    /// The faults of a shape as read from its file: an empty or missing <c>dimension</c>, a negative
    /// extent, a missing voxel entry, a voxel outside 0..extent (inclusive, file values), or two voxels
    /// in one cell. An absent <c>voxels</c> array is allowed. Empty when the shape is sound.
    /// </summary>
    public static IReadOnlyList<string> CheckShape(LevelShapeData shape)
    {
        var faults = new List<string>();
        if (shape.dimension is null || shape.dimension.Length == 0 || shape.dimension[0] is null)
        {
            faults.Add("\"dimension\" is empty");
            return faults;
        }

        var extent = shape.dimension[0];
        if (extent.width < 0 || extent.height < 0 || extent.depth < 0)
        {
            faults.Add($"dimension has a negative extent ({extent.width}, {extent.height}, {extent.depth})");
            return faults;
        }

        if (shape.voxels is null) return faults;

        var cells = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < shape.voxels.Length; i++)
        {
            var voxel = shape.voxels[i];
            if (voxel is null)
            {
                faults.Add($"voxels[{i}] is null");
                continue;
            }

            var cell = (voxel.x, voxel.y, voxel.z);
            if (voxel.x < 0 || voxel.x > extent.width || voxel.y < 0 || voxel.y > extent.height ||
                voxel.z < 0 || voxel.z > extent.depth)
            {
                faults.Add($"voxels[{i}] at ({voxel.x}, {voxel.y}, {voxel.z}) lies outside the extent " +
                           $"0..{extent.width}, 0..{extent.height}, 0..{extent.depth}");
            }
            else if (cells.TryGetValue(cell, out var first))
            {
                faults.Add($"voxels[{first}] and voxels[{i}] share the cell ({voxel.x}, {voxel.y}, {voxel.z})");
            }
            else
            {
                cells.Add(cell, i);
            }
        }

        return faults;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> the way the game does and returns its faults:
    /// unreadable, malformed JSON (with line and position), empty, or any fault of <see cref="CheckShape"/>.
    /// </summary>
    public static IReadOnlyList<string> CheckFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"cannot be read: {e.Message}"];
        }

        LevelShapeData? shape;
        try
        {
            shape = JsonRecords.FromJson<LevelShapeData>(text);
        }
        catch (JsonRecordException e)
        {
            return [e.Message];
        }

        if (shape is null) return ["the file is empty"];
        return CheckShape(shape);
    }

    /// <summary>The first fault, followed by how many more there are.</summary>
    public static string Summarize(IReadOnlyList<string> faults) =>
        faults.Count <= 1 ? faults.FirstOrDefault() ?? "" : $"{faults[0]} (and {faults.Count - 1} more)";
}
