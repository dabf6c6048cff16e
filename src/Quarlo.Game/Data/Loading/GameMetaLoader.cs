using System.Text.Json;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Data.Loading;

/// <summary>
/// Reads content/GameMeta.json into a <see cref="Config.GameMeta"/> and checks all of it: kinds and ranges of
/// every value, required names, theme references, and every level-shape file named (a safe file
/// name, present in StreamingAssets/LevelShapes, and, unless only <see cref="ShapeFiles.Presence"/> is
/// asked for, a sound shape). Problems are collected, not
/// thrown: each is one line beginning with the file and the path of the value, e.g.
/// <c>GameMeta.json: GameLevels[12].LevelShapeName: no file "heart2.json" in StreamingAssets/LevelShapes</c>.
/// </summary>
/// <remarks>
/// The file is a JSON object whose keys are the <see cref="Config.GameMeta"/> field names; a key left out
/// keeps the default of a new <see cref="Config.GameMeta"/>. Comments and trailing commas are accepted.
/// Keys that no field has are reported (they are usually misspellings). Levels name their theme by
/// its <c>Name</c>; pictures, materials and templates are names kept as strings for the art catalogue.
/// </remarks>
public static class GameMetaLoader
{
    public const string FileName = "GameMeta.json";

    /// <summary>The largest configuration read (the shipped one is some 70 KB); a bigger file is refused unread.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>How much of the named shape files the load checks.</summary>
    public enum ShapeFiles
    {
        /// <summary>Each file is read and its shape checked (the content tool, tests, the level dump).</summary>
        Full,

        /// <summary>Each name is safe and its file present; contents are checked when the level is read (the game's start-up).</summary>
        Presence,
    }

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads <c>GameMeta.json</c> of the content root <paramref name="contentDir"/>.</summary>
    public static GameMetaLoadResult Load(string contentDir, ShapeFiles shapeFiles = ShapeFiles.Full)
    {
        var path = Path.Combine(contentDir, FileName);
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return Failed($"{FileName}: is {stream.Length} bytes, over the limit of {MaxFileBytes}");
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Failed($"{FileName}: no such file in {contentDir}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Failed($"{FileName}: cannot be read: {e.Message}");
        }

        return Read(text, contentDir, shapeFiles);
    }

    /// <summary>
    /// Reads configuration text; shape files are looked up in the StreamingAssets/LevelShapes folder
    /// of <paramref name="contentDir"/>.
    /// </summary>
    public static GameMetaLoadResult Read(string json, string contentDir, ShapeFiles shapeFiles = ShapeFiles.Full)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            return Failed($"{FileName}: line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: malformed JSON: {Reason(e)}");
        }

        using (document)
        {
            var problems = new List<string>();
            var parser = new GameMetaParser(problems, LevelShapeValidator.ShapesDirectory(contentDir), shapeFiles == ShapeFiles.Full);
            var meta = parser.Parse(document.RootElement);
            var lines = problems.Select(p => $"{FileName}: {p}").Concat(parser.ShapeFileProblems).ToList();
            return new GameMetaLoadResult(meta, lines);
        }
    }

    private static GameMetaLoadResult Failed(string problem) => new(null, new[] { problem });

    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        // The parser quotes the text it stopped at, which can run to the end of the file.
        return ConfigObject.Cap((cut >= 0 ? message[..cut] : message).TrimEnd());
    }
}
