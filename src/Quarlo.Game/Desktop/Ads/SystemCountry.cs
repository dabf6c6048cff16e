using System.Globalization;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>The player's country as the system locale names it.</summary>
public static class SystemCountry
{
    public const string Fallback = "US";

    /// <summary>The two-letter region of the current culture, or "US" when the locale names none.</summary>
    public static string Code() => FromCulture(CultureInfo.CurrentCulture);

    public static string FromCulture(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name)) return Fallback;
        try
        {
            var code = new RegionInfo(culture.Name).TwoLetterISORegionName;
            return IsCountryCode(code) ? code.ToUpperInvariant() : Fallback;
        }
        catch (ArgumentException)
        {
            return Fallback;
        }
    }

    // The invariant region reports "IV", which is no country.
    private static bool IsCountryCode(string code) =>
        code.Length == 2 && char.IsAsciiLetter(code[0]) && char.IsAsciiLetter(code[1]) &&
        !string.Equals(code, "IV", StringComparison.OrdinalIgnoreCase);
}
