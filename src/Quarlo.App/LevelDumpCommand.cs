using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game;
using Quarlo.Game.Core;

namespace Quarlo.App;

/// <summary>`quarlo level dump N`: builds level N headless and prints it as one line of JSON.</summary>
internal static class LevelDumpCommand
{
    public static int Run(int level, string? contentDir)
    {
        var content = string.IsNullOrWhiteSpace(contentDir) ? GameOptions.DefaultContentDir() : Path.GetFullPath(contentDir);
        // Standard output carries the JSON line only.
        Log.Configure(null, toConsole: false);
        try
        {
            ProgramOutput.Out.WriteLine(LevelDump.Run(level, content));
            return 0;
        }
        catch (LevelDumpException e)
        {
            ProgramOutput.Error.WriteLine($"quarlo: {e.Message}");
            return 1;
        }
    }
}
