/*
 * Flattens the two level arrays of the metadata file into one list, authored levels first and pool
 * levels after them. Read opens the file and finds the arrays, ParseOrExplain turns a JSON syntax
 * error into a message that points to validate, and Add makes the records. Sections of the wrong
 * type are skipped, and wrong or missing fields read as empty text or false.
 */
using System.Text.Json;
using Quarlo.Levels.Output;

namespace Quarlo.Levels.Cli;

/// <summary>Reads the authored and pool level lists of a content folder's GameMeta.json.</summary>
public static class ContentLevels
{
    /// <summary>Authored levels are labelled by number ("12"), pool levels with a P ("P3").</summary>
    public static IReadOnlyList<ContentLevel> Read(string contentDir)
    {
        string path = Path.Combine(contentDir, ContentGenerator.MetaFileName);
        if (!File.Exists(path)) throw new IOException($"no {ContentGenerator.MetaFileName} in {contentDir}");
        // The document must stay open until both Add calls are done, since the elements read from
        // its memory; the records hold strings of their own.
        using var doc = ParseOrExplain(path);
        var result = new List<ContentLevel>();
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) return result;
        if (root.TryGetProperty("GameLevels", out var levels)) Add(levels, "", result);
        if (root.TryGetProperty("InfinityLevelSettings", out var pool) && pool.ValueKind == JsonValueKind.Object
            && pool.TryGetProperty("GameLevels", out var poolLevels))
            Add(poolLevels, "P", result);
        return result;
    }

    private static JsonDocument ParseOrExplain(string path)
    {
        try
        {
            return JsonDocument.Parse(File.ReadAllBytes(path));
        }
        catch (JsonException e)
        {
            throw new InvalidOperationException($"{ContentGenerator.MetaFileName} cannot be read as JSON; run validate ({e.Message})");
        }
    }

    private static void Add(JsonElement list, string prefix, List<ContentLevel> result)
    {
        if (list.ValueKind != JsonValueKind.Array) return;
        int number = 1;
        foreach (var level in list.EnumerateArray())
        {
            // The number advances before the type check, so labels keep the position in the file:
            // an object, a 5 and an object give labels 1 and 3.
            string label = prefix + number++;
            if (level.ValueKind != JsonValueKind.Object) continue;
            result.Add(new ContentLevel(label, TextOf(level, "Name"), TextOf(level, "LevelShapeName"),
                level.TryGetProperty("IsFlat", out var flat) && flat.ValueKind == JsonValueKind.True));
        }
    }

    private static string TextOf(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";
}
