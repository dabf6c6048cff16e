namespace Quarlo.Levels.Cli;

/// <summary>The command line could not be understood; the tool prints the message and the usage and exits 2.</summary>
public sealed class UsageException(string message) : Exception(message);
