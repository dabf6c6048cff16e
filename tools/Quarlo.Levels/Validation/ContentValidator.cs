using System.Text.Json;
using Quarlo.Levels.Output;

namespace Quarlo.Levels.Validation;

/// <summary>
/// Checks everything the game reads from a content folder: GameMeta.json field by field, every
/// level-shape file it names, and that the prepared containers in Templates parse.
/// </summary>
public static class ContentValidator
{
    public static ValidationReport Validate(string contentDir)
    {
        var report = new ValidationReport();
        string metaPath = Path.Combine(contentDir, ContentGenerator.MetaFileName);
        if (!File.Exists(metaPath))
        {
            report.Problem(ContentGenerator.MetaFileName, $"no such file in {contentDir}");
            return report;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(metaPath));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report.Problem(ContentGenerator.MetaFileName, $"cannot be read as JSON ({ShapeFileChecker.FirstLine(e.Message)})");
            return report;
        }

        using (doc)
        {
            var reader = new FieldReader(report, ContentGenerator.MetaFileName);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                report.Problem(ContentGenerator.MetaFileName, "must hold a JSON object");
            else
                MetaChecker.Check(doc.RootElement, reader, new ShapeLibrary(Path.Combine(contentDir, ContentGenerator.ShapesFolder), report));
        }

        TemplateChecker.Check(Path.Combine(contentDir, "Templates"), report);
        return report;
    }
}
