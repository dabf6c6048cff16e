namespace Quarlo.Engine.Json;

/// <summary>JSON text that cannot be read into the requested record: says what and where.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, long? lineNumber, long? position, string? jsonPath, Exception? innerException)
        : base(message, innerException)
    {
        LineNumber = lineNumber;
        Position = position;
        JsonPath = jsonPath;
    }

    /// <summary>The 1-based line of the problem, when known.</summary>
    public long? LineNumber { get; }

    /// <summary>The 1-based byte position within the line, when known.</summary>
    public long? Position { get; }

    /// <summary>The JSON path of the value being read, e.g. "$.cubes[2]", when known.</summary>
    public string? JsonPath { get; }
}
