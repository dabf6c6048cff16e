/*
 * Checks one list of levels, either the main list or the infinity pool, against the themes and the
 * shape library that MetaChecker passes to both calls. Check walks the entries and warns about
 * repeated names, while CheckLevel tests the fields of one entry and compares them with its shape
 * and the known themes. A bad entry is reported and the walk goes on.
 */
using System.Text.Json;

namespace Quarlo.Levels.Validation;

/// <summary>Checks a list of level entries and the shape file each one names.</summary>
public static class LevelListChecker
{
    /// <summary>Returns the number of entries in the list (0 when it is unusable).</summary>
    public static int Check(JsonElement parent, string parentPath, string key, FieldReader r, ShapeLibrary shapes,
        IReadOnlySet<string> themes, bool nonEmpty)
    {
        if (r.Array(parent, parentPath, key, nonEmpty) is not { } list) return 0;
        string listPath = FieldReader.Join(parentPath, key);
        var names = new Dictionary<string, int>(StringComparer.Ordinal);
        int index = 0;
        foreach (var level in list.EnumerateArray())
        {
            string path = $"{listPath}[{index}]";
            if (r.IsObject(level, path))
            {
                if (r.Text(level, path, "Name") is { } name)
                {
                    // Names are compared within this list only, because the dictionary is new on
                    // each call.
                    if (names.TryGetValue(name, out int first)) r.Warning(path + ".Name", $"\"{name}\" is also the name of {listPath}[{first}]");
                    else names.Add(name, index);
                }
                CheckLevel(level, path, r, shapes, themes);
            }
            index++;
        }
        // Entries that failed their checks are counted too, so this is the length of the list.
        return index;
    }

    private static void CheckLevel(JsonElement level, string path, FieldReader r, ShapeLibrary shapes, IReadOnlySet<string> themes)
    {
        ShapeInfo? shape = null;
        if (r.Text(level, path, "LevelShapeName") is { } shapeName)
            shape = shapes.Find(shapeName, path + ".LevelShapeName", r);
        r.Int(level, path, "HardSeed");
        r.Int(level, path, "SoftSeed");
        r.Int(level, path, "Seconds", min: 0, required: false);
        r.Number(level, path, "Scale", min: 0, exclusiveMin: true);

        if (r.Array(level, path, "StartRotation", nonEmpty: false) is { } rotation)
        {
            // An empty array gets this far because nonEmpty is false, and is then reported like
            // any other wrong length.
            if (rotation.GetArrayLength() != 3 || rotation.EnumerateArray().Any(a => a.ValueKind != JsonValueKind.Number))
                r.Problem(path + ".StartRotation", "must be three numbers (x, y, z degrees)");
        }

        bool? flat = r.Bool(level, path, "IsFlat");
        r.Bool(level, path, "RotationLock");
        // Depth is the extent as written, where 0 means a single layer, so a Depth of 2 is
        // reported as 3 cells. An unusable shape is null and skips this comparison.
        if (flat == true && shape is { Depth: > 0 })
            r.Warning(path + ".IsFlat", $"the level is flat but its shape is {shape.Depth + 1} cells deep");

        if (r.Text(level, path, "LevelThemeSettings", required: false) is { } theme && !themes.Contains(theme))
            r.Problem(path + ".LevelThemeSettings", $"no theme named \"{theme}\" in LevelThemes");
    }
}
