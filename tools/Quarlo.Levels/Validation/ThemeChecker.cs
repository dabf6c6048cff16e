/*
 * Checks each theme entry and gathers the names, which MetaChecker passes on to both level list
 * checks.
 */
using System.Text.Json;
using Quarlo.Levels.Meta;

namespace Quarlo.Levels.Validation;

/// <summary>Checks LevelThemes and returns the theme names that levels may refer to.</summary>
public static class ThemeChecker
{
    public static IReadOnlySet<string> Check(JsonElement root, FieldReader r)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // An unusable list gives an empty set rather than null, so the level checks can still run;
        // a level that names a theme is then reported too.
        if (r.Array(root, "", "LevelThemes", nonEmpty: true) is not { } list) return names;
        int index = 0;
        foreach (var theme in list.EnumerateArray())
        {
            string path = $"LevelThemes[{index++}]";
            if (!r.IsObject(theme, path)) continue;
            // The name joins the set even when other fields of the theme are faulty, so levels
            // that use it are not reported as well.
            if (r.Text(theme, path, "Name") is { } name && !names.Add(name))
                r.Problem(path + ".Name", $"\"{name}\" names two themes");
            r.Text(theme, path, "BgTexturePath");
            r.Text(theme, path, "CubeMaterial");
            r.Color(theme, path, "Accent");
            r.Color(theme, path, "BackgroundTop");
            r.Color(theme, path, "BackgroundBottom");
            r.Color(theme, path, "CubeColor");
            r.OneOf(theme, path, "Pattern", Themes.Patterns);
        }
        return names;
    }
}
