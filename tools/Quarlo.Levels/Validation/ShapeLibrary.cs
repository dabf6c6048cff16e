using Quarlo.Levels.Output;

namespace Quarlo.Levels.Validation;

/// <summary>
/// The shape files of a content folder, each checked once however many levels name it.
/// Also notices shape files that no level names.
/// </summary>
public sealed class ShapeLibrary(string folder, ValidationReport report)
{
    private const string FolderLabel = "StreamingAssets/LevelShapes";
    private readonly Dictionary<string, ShapeInfo?> checkedShapes = new(StringComparer.Ordinal);

    public int Count => checkedShapes.Count;

    /// <summary>
    /// Looks up a shape by the name a level gives. Returns null, after reporting under
    /// <paramref name="where"/>, when the name is unsafe or the file is missing or invalid.
    /// </summary>
    public ShapeInfo? Find(string name, string where, FieldReader reader)
    {
        if (UnsafeReason(name) is { } reason)
        {
            reader.Problem(where, $"\"{name}\" {reason}");
            return null;
        }
        if (checkedShapes.TryGetValue(name, out var known))
        {
            return known;
        }
        if (!ShapeName.IsSafe(name))
            reader.Warning(where, $"\"{name}\" is not a lower-case name of letters, digits and underscores ending \".json\"");
        string path = Path.Combine(folder, name);
        if (!File.Exists(path))
        {
            reader.Problem(where, $"no file \"{name}\" in {FolderLabel}");
            checkedShapes[name] = null;
            return null;
        }
        var info = ShapeFileChecker.Check(path, $"{FolderLabel}/{name}", report);
        checkedShapes[name] = info;
        return info;
    }

    /// <summary>Warns about shape files that no level names.</summary>
    public void WarnUnused()
    {
        if (!Directory.Exists(folder)) return;
        foreach (string file in Directory.GetFiles(folder, "*.json").Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal)!)
            if (!checkedShapes.ContainsKey(file!)) report.Warning($"{FolderLabel}/{file}", "no level uses this shape");
    }

    /// <summary>Why a shape name may not be used as a file name inside the shapes folder, or null when it may.</summary>
    public static string? UnsafeReason(string name)
    {
        if (name.Contains('/') || name.Contains('\\')) return "contains a path separator; it must be a plain file name";
        if (name.Contains("..")) return "contains \"..\"; it must be a plain file name";
        if (Path.IsPathRooted(name) || name.Contains(':')) return "is an absolute path; it must be a plain file name";
        if (name.Any(char.IsControl)) return "contains a control character";
        return null;
    }
}
