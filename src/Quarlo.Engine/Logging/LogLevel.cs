namespace Quarlo.Engine.Logging;

/// <summary>How serious a log line is.</summary>
public enum LogLevel
{
    /// <summary>Detail for a developer reading the log file; never shown on the console.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
