namespace Quarlo.Engine.Logging;

/// <summary>One line written to the log.</summary>
public sealed record LogLine(LogLevel Level, string Message)
{
    public override string ToString() => $"{Log.Prefix(Level)} {Message}";
}
