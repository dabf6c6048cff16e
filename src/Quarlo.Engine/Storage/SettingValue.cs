using System.Globalization;

namespace Quarlo.Engine.Storage;

/// <summary>
/// A stored value in its persisted form: a type tag and invariant text, which round-trips every
/// float exactly (negative zero, infinities and NaN included). Holds the conversion rules shared
/// by all stores.
/// </summary>
internal readonly record struct SettingValue(SettingType Type, string Text)
{
    private const NumberStyles IntStyle = NumberStyles.Integer;
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    public static SettingValue FromInt(int value) => new(SettingType.Int, value.ToString(CultureInfo.InvariantCulture));

    public static SettingValue FromFloat(float value) => new(SettingType.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public static SettingValue FromString(string value) => new(SettingType.String, value);

    /// <summary>The persisted name of the type.</summary>
    public string TypeName => TypeNameOf(Type);

    public static string TypeNameOf(SettingType type) => type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        _ => "string",
    };

    /// <summary>Reads a persisted type name; an unknown name is read as text.</summary>
    public static SettingValue FromStored(string? typeName, string? text) => new(
        typeName switch
        {
            "int" => SettingType.Int,
            "float" => SettingType.Float,
            _ => SettingType.String,
        },
        text ?? string.Empty);

    public int ToInt(int defaultValue)
    {
        if (Type != SettingType.Float && int.TryParse(Text.Trim(), IntStyle, CultureInfo.InvariantCulture, out int whole))
        {
            return whole;
        }

        if (Type != SettingType.Int && float.TryParse(Text.Trim(), FloatStyle, CultureInfo.InvariantCulture, out float real)
            && float.IsFinite(real))
        {
            // Truncated toward zero, like a cast; values outside the int range have no integer form.
            double truncated = Math.Truncate((double)real);
            if (truncated >= int.MinValue && truncated <= int.MaxValue)
            {
                return (int)truncated;
            }
        }

        return defaultValue;
    }

    public float ToFloat(float defaultValue)
    {
        if (Type == SettingType.Int)
        {
            return int.TryParse(Text, IntStyle, CultureInfo.InvariantCulture, out int whole) ? whole : defaultValue;
        }

        return float.TryParse(Text.Trim(), FloatStyle, CultureInfo.InvariantCulture, out float real) ? real : defaultValue;
    }

    public string ToText() => Text;
}
