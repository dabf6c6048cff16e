using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;

namespace Quarlo.Game.Data;

/// <summary>
/// Typed access to the key-value store. Every getter that finds its key missing first writes the
/// default under it, then returns it. Booleans are stored as 1 and 0; 64-bit integers as decimal text.
/// </summary>
public static partial class Utils
{
    public static bool GetPrefsBoolValue(string key, bool defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            SetPrefsBoolValue(key, defaultValue);
            return defaultValue;
        }

        return Prefs.GetInt(key) == 1;
    }

    public static void SetPrefsBoolValue(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    public static int GetPrefsIntValue(string key, int defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            SetPrefsIntValue(key, defaultValue);
            return defaultValue;
        }

        return Prefs.GetInt(key, defaultValue);
    }

    public static void SetPrefsIntValue(string key, int value) => Prefs.SetInt(key, value);

    /// <summary>
    /// <see cref="GetPrefsIntValue"/> for a value with a range: a stored value outside
    /// <paramref name="min"/>..<paramref name="max"/> is replaced by the default (held within the range),
    /// in the store too, with one warning naming the key.
    /// </summary>
    public static int GetCheckedPrefsIntValue(string key, int defaultValue, int min, int max)
    {
        defaultValue = Math.Clamp(defaultValue, min, max);
        var value = GetPrefsIntValue(key, defaultValue);
        if (value >= min && value <= max) return value;
        var range = max == int.MaxValue ? $"at least {min}" : $"{min}..{max}";
        Log.Warning($"Stored value {value} under \"{key}\" is out of range ({range}); using {defaultValue}");
        SetPrefsIntValue(key, defaultValue);
        return defaultValue;
    }

    /// <summary><see cref="GetPrefsBoolValue"/> that replaces a stored value other than 0 and 1 the same way.</summary>
    public static bool GetCheckedPrefsBoolValue(string key, bool defaultValue) =>
        GetCheckedPrefsIntValue(key, defaultValue ? 1 : 0, 0, 1) == 1;

    /// <summary>
    /// Reads a 64-bit integer kept as decimal text. Text that is not such a number is left in the
    /// store untouched and the default is returned, with a warning.
    /// </summary>
    public static long GetPrefsLongValue(string key, long defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            SetPrefsLongValue(key, defaultValue);
            return defaultValue;
        }

        var text = Prefs.GetString(key);
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;

        Log.Warning($"Stored value under \"{key}\" is not a whole number; using {defaultValue}");
        return defaultValue;
    }

    public static void SetPrefsLongValue(string key, long value) =>
        Prefs.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static float GetPrefsFloatValue(string key, float defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            SetPrefsFloatValue(key, defaultValue);
            return defaultValue;
        }

        return Prefs.GetFloat(key, defaultValue);
    }

    public static void SetPrefsFloatValue(string key, float value) => Prefs.SetFloat(key, value);

    public static string GetPrefsStringValue(string key, string defaultValue)
    {
        if (!Prefs.HasKey(key))
        {
            SetPrefsStringValue(key, defaultValue);
            return defaultValue;
        }

        return Prefs.GetString(key, defaultValue);
    }

    public static void SetPrefsStringValue(string key, string value) => Prefs.SetString(key, value);
}
