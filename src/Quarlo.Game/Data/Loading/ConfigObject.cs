using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Data.Loading;

/// <summary>
/// One JSON object of the configuration being read: typed getters that fall back to the default of a
/// new asset for absent (or null) keys, and report every wrong kind or out-of-range value with its
/// path. Keys never asked for are reported as unknown by <see cref="Finish"/>.
/// </summary>
internal sealed class ConfigObject
{
    /// <summary>The longest part of the file quoted in a problem; longer ones end in "…".</summary>
    public const int MaxQuoted = 200;

    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> read = new(StringComparer.Ordinal);
    private readonly List<string> problems;

    private ConfigObject(JsonElement element, string path, List<string> problems)
    {
        Path = path;
        this.problems = problems;
        foreach (var property in element.EnumerateObject())
        {
            if (!values.TryAdd(property.Name, property.Value)) Report(property.Name, "given more than once");
        }
    }

    /// <summary>The path of this object, e.g. "GameLevels[3]"; empty for the root.</summary>
    public string Path { get; }

    /// <summary>Wraps <paramref name="element"/>, or reports that it is not an object and gives null.</summary>
    public static ConfigObject? From(JsonElement element, string path, List<string> problems)
    {
        if (element.ValueKind == JsonValueKind.Object) return new ConfigObject(element, path, problems);
        problems.Add($"{path}: expected an object, found {Describe(element)}");
        return null;
    }

    public string PathOf(string key) => Path.Length == 0 ? key : $"{Path}.{key}";

    public void Report(string key, string message) => problems.Add($"{PathOf(Cap(key))}: {message}");

    /// <summary>A value as it is quoted in a problem: one line, at most <see cref="MaxQuoted"/> characters.</summary>
    public static string Cap(string text) => Log.OneLine(text, MaxQuoted);

    private static string Raw(JsonElement value) => Cap(value.GetRawText());

    public int Int(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind != JsonValueKind.Number) return Wrong(key, "a whole number", value, defaultValue);
        if (!value.TryGetInt32(out var number))
        {
            Report(key, $"expected a whole number, found {Raw(value)}");
            return defaultValue;
        }

        if (number < min || number > max)
        {
            Report(key, $"must be {RangeText(min, max)} (is {number})");
            return defaultValue;
        }

        return number;
    }

    /// <summary>A number; <paramref name="min"/> is inclusive unless <paramref name="minExclusive"/>.</summary>
    public float Float(string key, float defaultValue, float min = float.MinValue, bool minExclusive = false)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind != JsonValueKind.Number) return Wrong(key, "a number", value, defaultValue);
        var number = (float)value.GetDouble();
        if (!float.IsFinite(number))
        {
            Report(key, $"is out of range ({Raw(value)})");
            return defaultValue;
        }

        if (minExclusive ? number <= min : number < min)
        {
            Report(key, $"must be {(minExclusive ? "more than" : "at least")} {min.ToString(CultureInfo.InvariantCulture)} (is {Raw(value)})");
            return defaultValue;
        }

        return number;
    }

    public bool Bool(string key, bool defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => Wrong(key, "true or false", value, defaultValue),
        };
    }

    /// <summary>A string; a required one that is absent or blank is reported.</summary>
    public string? String(string key, bool required = false)
    {
        if (!TryGet(key, out var value))
        {
            if (required) Report(key, "missing");
            return null;
        }

        if (value.ValueKind != JsonValueKind.String) return Wrong<string?>(key, "a string", value, null);
        var text = value.GetString()!;
        if (required && string.IsNullOrWhiteSpace(text))
        {
            Report(key, "must not be empty");
            return null;
        }

        return text;
    }

    /// <summary>A member name (exact case) or a defined number of <typeparamref name="TEnum"/>.</summary>
    public TEnum Enum<TEnum>(string key, TEnum defaultValue) where TEnum : struct, Enum
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind == JsonValueKind.String && System.Enum.GetNames<TEnum>().Contains(value.GetString()))
            return System.Enum.Parse<TEnum>(value.GetString()!);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) &&
            System.Enum.IsDefined(typeof(TEnum), number))
            return (TEnum)System.Enum.ToObject(typeof(TEnum), number);

        Report(key, $"expected one of {string.Join(", ", System.Enum.GetNames<TEnum>())}, found {Raw(value)}");
        return defaultValue;
    }

    /// <summary>Three numbers [x, y, z].</summary>
    public Vector3 Vector3(string key, Vector3 defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3 ||
            value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number))
            return Wrong(key, "three numbers [x, y, z]", value, defaultValue);

        var n = value.EnumerateArray().Select(v => (float)v.GetDouble()).ToArray();
        if (!n.All(float.IsFinite)) return Wrong(key, "three numbers [x, y, z]", value, defaultValue);
        return new Vector3(n[0], n[1], n[2]);
    }

    /// <summary>A nested object; a required one that is absent is reported.</summary>
    public ConfigObject? Object(string key, bool required = false)
    {
        if (!TryGet(key, out var value))
        {
            if (required) Report(key, "missing");
            return null;
        }

        return From(value, PathOf(key), problems);
    }

    /// <summary>
    /// The objects of an array, each with its indexed path; entries that are not objects are reported
    /// and skipped. <paramref name="count"/> is the array's length (0 when absent or not an array).
    /// </summary>
    public List<ConfigObject> Objects(string key, out int count)
    {
        var list = new List<ConfigObject>();
        count = 0;
        if (!TryGet(key, out var value)) return list;
        if (value.ValueKind != JsonValueKind.Array) return Wrong(key, "a list", value, list);

        count = value.GetArrayLength();
        var index = 0;
        foreach (var element in value.EnumerateArray())
        {
            var item = From(element, $"{PathOf(key)}[{index}]", problems);
            if (item is not null) list.Add(item);
            index++;
        }

        return list;
    }

    /// <summary>Reports every key of this object that no getter asked for.</summary>
    public void Finish()
    {
        foreach (var key in values.Keys)
        {
            if (!read.Contains(key)) Report(key, "unknown field");
        }
    }

    private bool TryGet(string key, out JsonElement value)
    {
        read.Add(key);
        return values.TryGetValue(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    private T Wrong<T>(string key, string expected, JsonElement value, T defaultValue)
    {
        Report(key, $"expected {expected}, found {Describe(value)}");
        return defaultValue;
    }

    private static string RangeText(int min, int max) =>
        max == int.MaxValue ? $"at least {min}" : min == int.MinValue ? $"at most {max}" : $"from {min} to {max}";

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string \"{Cap(value.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Raw(value)}",
        JsonValueKind.True or JsonValueKind.False => Raw(value),
        _ => "null",
    };
}
