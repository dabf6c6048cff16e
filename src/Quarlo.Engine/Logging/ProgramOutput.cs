namespace Quarlo.Engine.Logging;

/// <summary>
/// The program's own output, as opposed to the log: lines a player or a script reads (the built-in
/// players' progress, the reports asked for on the command line, one-line errors). The app points it at
/// the standard streams when it starts; until then, and in tests that do not capture it, it is silent.
/// </summary>
public static class ProgramOutput
{
    /// <summary>Where results go: standard output in the app.</summary>
    public static TextWriter Out { get; set; } = TextWriter.Null;

    /// <summary>Where one-line errors go: standard error in the app.</summary>
    public static TextWriter Error { get; set; } = TextWriter.Null;
}
