/*
 * Parses each .json file directly inside the Templates folder just to learn whether it can be
 * read, and reports those that cannot.
 */
using System.Text.Json;

namespace Quarlo.Levels.Validation;

/// <summary>Checks that every prepared container in the Templates folder is readable JSON.</summary>
public static class TemplateChecker
{
    public static void Check(string folder, ValidationReport report)
    {
        // A content folder without Templates is accepted.
        if (!Directory.Exists(folder)) return;
        // Sorting keeps the report in a fixed order, whatever order the file system returns.
        foreach (string path in Directory.GetFiles(folder, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
            {
                report.Problem($"Templates/{Path.GetFileName(path)}", $"cannot be read as JSON ({ShapeFileChecker.FirstLine(e.Message)})");
            }
        }
    }
}
