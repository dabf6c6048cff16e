namespace Quarlo.Levels.Output;

/// <summary>The rule for generated shape file names: lower-case letters, digits and underscores, ending ".json".</summary>
public static class ShapeName
{
    public static bool IsSafe(string name)
    {
        if (!name.EndsWith(".json", StringComparison.Ordinal)) return false;
        string stem = name[..^5];
        return stem.Length > 0 && stem.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_');
    }
}
