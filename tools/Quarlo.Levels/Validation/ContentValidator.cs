using System.Text.Json;
using Quarlo.Game.Data.Loading;
using Quarlo.Levels.Output;

namespace Quarlo.Levels.Validation;

/// <summary>
/// Checks everything the game reads from a content folder: GameMeta.json field by field, every
/// level-shape file it names, and that the prepared containers in Templates parse.
/// </summary>
public static class ContentValidator
{
    // As lenient as the game's reader of GameMeta.json.
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static ValidationReport Validate(string contentDir)
    {
        var report = new ValidationReport();
        Check(contentDir, report);
        // The game's own loader reads the same file; whatever it refuses, the game would refuse too.
        foreach (string line in GameMetaLoader.Load(contentDir).Problems) report.ProblemLine(line);
        TemplateChecker.Check(Path.Combine(contentDir, "Templates"), report);
        // Solving needs content that builds; any fault above is reported first.
        if (report.Ok) BudgetChecker.Check(contentDir, report);
        return report;
    }

    private static void Check(string contentDir, ValidationReport report)
    {
        string metaPath = Path.Combine(contentDir, ContentGenerator.MetaFileName);
        if (!File.Exists(metaPath))
        {
            report.Problem(ContentGenerator.MetaFileName, $"no such file in {contentDir}");
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(metaPath), ReadOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report.Problem(ContentGenerator.MetaFileName, $"cannot be read as JSON ({ShapeFileChecker.FirstLine(e.Message)})");
            return;
        }

        using (doc)
        {
            var reader = new FieldReader(report, ContentGenerator.MetaFileName);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                report.Problem(ContentGenerator.MetaFileName, "must hold a JSON object");
            else
                MetaChecker.Check(doc.RootElement, reader, new ShapeLibrary(Path.Combine(contentDir, ContentGenerator.ShapesFolder), report));
        }

    }
}
