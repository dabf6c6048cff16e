/*
 * Turns a level-shape file into a ShapeInfo, or into problems on the report and a null. Check
 * works in stages, from size and encoding through JSON and dimensions to voxels, and later stages
 * rely on what the earlier ones established. A fault before the voxel loop ends the check, whereas
 * the loop goes on past a bad voxel so that one run lists them together. ShapeLibrary calls Check
 * and remembers the result by name.
 */
using System.Text.Json;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Levels.Validation;

/// <summary>
/// Checks one level-shape file: it is UTF-8 within the game's size limit, parses, has a dimension with
/// non-negative extents within the game's limits, at most the game's number of voxels, and every voxel has whole-number coordinates inside 0..extent with no two voxels in one cell.
/// </summary>
public static class ShapeFileChecker
{
    /// <summary>
    /// The where text names the file, and details follow after ": ". ValidationReport cuts at that
    /// separator to record the whole shape file as a place, which lets ProblemLine drop a later
    /// line about the same file.
    /// </summary>
    public static ShapeInfo? Check(string path, string where, ValidationReport report)
    {
        JsonDocument doc;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > LevelShapeValidator.MaxFileBytes)
            {
                report.Problem(where, $"is {bytes.Length} bytes, over the game's limit of {LevelShapeValidator.MaxFileBytes}");
                return null;
            }

            // Called only for its encoding test: the decoded text is discarded and the JSON is
            // parsed from the bytes.
            if (LevelShapeValidator.Decode(bytes, out var encodingFault) is null)
            {
                report.Problem(where, encodingFault!);
                return null;
            }

            // The default options refuse comments and trailing commas, which GameMeta.json may
            // contain.
            doc = JsonDocument.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report.Problem(where, $"cannot be read as JSON ({FirstLine(e.Message)})");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                report.Problem(where, "must hold a JSON object");
                return null;
            }
            if (!root.TryGetProperty("dimension", out var dims) || dims.ValueKind != JsonValueKind.Array || dims.GetArrayLength() == 0)
            {
                report.Problem(where + ": dimension", "must be an array with at least one element");
                return null;
            }
            var dim = dims[0];
            // All three are read before the null test, so a file lacking both width and depth gets
            // two problems.
            int? w = Extent(dim, "width", where, report), h = Extent(dim, "height", where, report), d = Extent(dim, "depth", where, report);
            if (w is null || h is null || d is null) return null;
            if (w > LevelShapeValidator.MaxExtent || h > LevelShapeValidator.MaxExtent || d > LevelShapeValidator.MaxExtent)
            {
                report.Problem(where + ": dimension", $"({w},{h},{d}) is over the game's limit of {LevelShapeValidator.MaxExtent} on an axis");
                return null;
            }

            if (!root.TryGetProperty("voxels", out var voxels) || voxels.ValueKind != JsonValueKind.Array)
            {
                report.Problem(where + ": voxels", "must be an array of voxels");
                return null;
            }
            if (voxels.GetArrayLength() == 0)
            {
                report.Problem(where + ": voxels", "the shape has no voxels");
                return null;
            }
            if (voxels.GetArrayLength() > LevelShapeValidator.MaxVoxels)
            {
                report.Problem(where + ": voxels", $"{voxels.GetArrayLength()} voxels are over the game's limit of {LevelShapeValidator.MaxVoxels}");
                return null;
            }

            bool ok = true;
            var seen = new Dictionary<(int, int, int), int>();
            int index = 0;
            foreach (var voxel in voxels.EnumerateArray())
            {
                string at = $"{where}: voxels[{index}]";
                int? x = Coordinate(voxel, "x", at, report), y = Coordinate(voxel, "y", at, report), z = Coordinate(voxel, "z", at, report);
                // This test must come first: comparisons with a null int? are false, so the voxel
                // would reach x.Value, which throws. In the next test the extents are the highest
                // allowed coordinates, not sizes, so a width of 2 admits x = 0, 1 and 2.
                if (x is null || y is null || z is null)
                {
                    ok = false;
                }
                else if (x < 0 || y < 0 || z < 0 || x > w || y > h || z > d)
                {
                    report.Problem(at, $"({x},{y},{z}) is outside the extent ({w},{h},{d})");
                    ok = false;
                }
                else if (seen.TryGetValue((x.Value, y.Value, z.Value), out int first))
                {
                    report.Problem(at, $"({x},{y},{z}) is the same cell as voxels[{first}]");
                    ok = false;
                }
                else
                {
                    // Only accepted voxels are stored, so a duplicate is reported against the
                    // first voxel in its cell.
                    seen.Add((x.Value, y.Value, z.Value), index);
                }
                index++;
            }
            // When ok holds no voxel was refused, so seen.Count equals the number of voxels.
            return ok ? new ShapeInfo(w.Value, h.Value, d.Value, seen.Count) : null;
        }
    }

    private static int? Extent(JsonElement dim, string key, string where, ValidationReport report)
    {
        string at = $"{where}: dimension[0].{key}";
        if (dim.ValueKind != JsonValueKind.Object || !dim.TryGetProperty(key, out var v))
        {
            report.Problem(at, "is missing");
            return null;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            report.Problem(at, "must be a whole number");
            return null;
        }
        // Zero is valid and means one cell along that axis.
        if (n < 0)
        {
            report.Problem(at, $"{n} is negative");
            return null;
        }
        return n;
    }

    /// <summary>
    /// Unlike Extent, this lets negative numbers through, because Check reports them with the full
    /// position as outside the extent.
    /// </summary>
    private static int? Coordinate(JsonElement voxel, string key, string at, ValidationReport report)
    {
        if (voxel.ValueKind != JsonValueKind.Object || !voxel.TryGetProperty(key, out var v))
        {
            report.Problem(at, $"{key} is missing");
            return null;
        }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            report.Problem(at, $"{key} must be a whole number");
            return null;
        }
        return n;
    }

    /// <summary>
    /// Exception messages can span lines while a report entry is one line, so the text is cut at
    /// the first CR or LF.
    /// </summary>
    internal static string FirstLine(string message)
    {
        int cut = message.IndexOfAny(['\r', '\n']);
        return cut < 0 ? message : message[..cut];
    }
}
