namespace Quarlo.App;

/// <summary>`quarlo level dump N`: builds level N headless and prints it as one line of JSON.</summary>
internal static class LevelDumpCommand
{
    public static int Run(int level, string? contentDir)
    {
        Console.Error.WriteLine("quarlo: level dump is not available in this build yet");
        return 1;
    }
}
