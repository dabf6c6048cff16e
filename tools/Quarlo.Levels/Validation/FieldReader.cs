/*
 * Gives the checkers one way to read a JSON value, judge it and report it. The typed reads go
 * through Field, which settles missing and null values, then test kind and content and report at
 * most one problem before returning null. A caller can use a non-null result without testing it
 * again, while null means already reported or, for an optional field, possibly just absent. The
 * obj passed in must be a JSON object, since TryGetProperty throws on other kinds.
 */
using System.Text.Json;

namespace Quarlo.Levels.Validation;

/// <summary>
/// Reads typed fields out of a JSON object and reports every missing or mistyped one as
/// "FILE: path.Field: what is wrong". Each read returns null when the field is unusable.
/// </summary>
public sealed class FieldReader(ValidationReport report, string file)
{
    public ValidationReport Report => report;

    public void Problem(string path, string what) => report.Problem(At(path), what);

    public void Warning(string path, string what) => report.Warning(At(path), what);

    public JsonElement? Field(JsonElement obj, string path, string key, bool required = true)
    {
        // An explicit null counts as missing, so it passes for an optional field and is reported
        // for a required one.
        if (obj.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null) return value;
        if (required) Problem(Join(path, key), "is missing");
        return null;
    }

    public int? Int(JsonElement obj, string path, string key, int min = int.MinValue, int max = int.MaxValue, bool required = true)
    {
        if (Field(obj, path, key, required) is not { } v) return null;
        // TryGetInt32 refuses fractions and values beyond 32 bits, so 2.5 and 3000000000 both end
        // here. The kind is tested first because TryGetInt32 throws on a value that is not a
        // number.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
        {
            Problem(Join(path, key), "must be a whole number");
            return null;
        }
        if (n < min || n > max)
        {
            // Without an upper bound only the lower one can fail: 0 with min 1 gives "0 is below
            // 1", while 24 for 0..23 gives "24 is not within 0..23".
            Problem(Join(path, key), max == int.MaxValue ? $"{n} is below {min}" : $"{n} is not within {min}..{max}");
            return null;
        }
        return n;
    }

    public double? Number(JsonElement obj, string path, string key, double min, bool exclusiveMin = false)
    {
        if (Field(obj, path, key) is not { } v) return null;
        // A literal such as 1e999 can parse to infinity, hence the finiteness test.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double n) || !double.IsFinite(n))
        {
            Problem(Join(path, key), "must be a number");
            return null;
        }
        // A Scale of 0 fails because exclusiveMin is set; a LoadingFadeDuration of 0 passes
        // without it.
        if (exclusiveMin ? n <= min : n < min)
        {
            Problem(Join(path, key), $"{n.ToString(System.Globalization.CultureInfo.InvariantCulture)} must be {(exclusiveMin ? "above" : "at least")} {min.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
            return null;
        }
        return n;
    }

    public bool? Bool(JsonElement obj, string path, string key)
    {
        if (Field(obj, path, key) is not { } v) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Problem(Join(path, key), "must be true or false");
        return null;
    }

    public string? Text(JsonElement obj, string path, string key, bool required = true)
    {
        if (Field(obj, path, key, required) is not { } v) return null;
        if (v.ValueKind != JsonValueKind.String)
        {
            Problem(Join(path, key), "must be a text");
            return null;
        }
        string s = v.GetString()!;
        // Blank text counts as empty, but accepted text is returned as written, with any spaces
        // around it.
        if (string.IsNullOrWhiteSpace(s))
        {
            Problem(Join(path, key), "must not be empty");
            return null;
        }
        return s;
    }

    public string? OneOf(JsonElement obj, string path, string key, IReadOnlyList<string> allowed)
    {
        if (Text(obj, path, key) is not { } s) return null;
        if (allowed.Contains(s, StringComparer.Ordinal)) return s;
        Problem(Join(path, key), $"\"{s}\" is not one of {string.Join(", ", allowed)}");
        return null;
    }

    public string? Color(JsonElement obj, string path, string key)
    {
        if (Text(obj, path, key) is not { } s) return null;
        // Seven characters are the # and six hex digits of either case, so #1a2B3c passes and #fff
        // does not.
        if (s.Length == 7 && s[0] == '#' && s.Skip(1).All(Uri.IsHexDigit)) return s;
        Problem(Join(path, key), $"\"{s}\" is not a colour of the form #rrggbb");
        return null;
    }

    /// <summary>An array field; with <paramref name="nonEmpty"/>, an empty array is reported too.</summary>
    public JsonElement? Array(JsonElement obj, string path, string key, bool nonEmpty)
    {
        if (Field(obj, path, key) is not { } v) return null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Problem(Join(path, key), "must be an array");
            return null;
        }
        if (nonEmpty && v.GetArrayLength() == 0)
        {
            Problem(Join(path, key), "must not be empty");
            return null;
        }
        return v;
    }

    public JsonElement? Object(JsonElement obj, string path, string key)
    {
        if (Field(obj, path, key) is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Object) return v;
        Problem(Join(path, key), "must be an object");
        return null;
    }

    /// <summary>Checks that an element of an array is an object; reports it otherwise.</summary>
    public bool IsObject(JsonElement element, string path)
    {
        if (element.ValueKind == JsonValueKind.Object) return true;
        Problem(path, "must be an object");
        return false;
    }

    /// <summary>
    /// Root fields have an empty path and so get no leading dot: StartCoins, but
    /// GameLevels[3].Scale.
    /// </summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    /// <summary>
    /// An empty path stands for the whole file. Otherwise the place reads like "GameMeta.json:
    /// GameLevels[3].Scale", the form by which ValidationReport compares places.
    /// </summary>
    private string At(string path) => path.Length == 0 ? file : $"{file}: {path}";
}
