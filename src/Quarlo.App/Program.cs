using System.CommandLine;
using Quarlo.Engine;
using Quarlo.Engine.Diagnostics;
using Quarlo.Engine.Logging;
using Quarlo.Game;

namespace Quarlo.App;

/// <summary>
/// The quarlo program: parses the command line and runs the game in a window, headless, or one of the
/// level tools. Exit status 0 on success, 1 on an error (one clear line on standard error), 2 on bad usage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        StartupTimings.Begin();
        NativeHeap.ReturnFreedMemory();
        // First, while no other thread reads the environment: the sound device reads what this sets there.
        Quarlo.Engine.Raylib.Audio.RaylibAudioBackend.PrepareProcess();
        // The program's output writer: the one place the app hands the console to the game and engine.
#pragma warning disable RS0030
        ProgramOutput.Out = Console.Out;
        ProgramOutput.Error = Console.Error;
#pragma warning restore RS0030
        var cli = new CommandLine();
        cli.Root.SetAction(result => result.GetValue(cli.DataDir) is null && GameOptions.DefaultDataDir() is null ? NoDataDir() : Play.Run(new PlayRequest(
            DataDir: result.GetValue(cli.DataDir),
            ContentDir: result.GetValue(cli.Content),
            Level: result.GetValue(cli.Level),
            Headless: result.GetValue(cli.Headless),
            Frames: result.GetValue(cli.Frames),
            Screenshot: result.GetValue(cli.Screenshot),
            Autoplay: result.GetValue(cli.Autoplay),
            Keys: result.GetValue(cli.Keys),
            Levels: result.GetValue(cli.Levels),
            Ads: result.GetValue(cli.Ads) ?? "simulated",
            Timings: result.GetValue(cli.Timings),
            Stats: result.GetValue(cli.Stats))));
        cli.Dump.SetAction(result => LevelDumpCommand.Run(result.GetValue(cli.DumpLevel), result.GetValue(cli.DumpContent)));
        cli.Icon.SetAction(result => IconCommand.Run(result.GetValue(cli.IconSize), result.GetValue(cli.IconFile) ?? ""));

        var parsed = cli.Root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            // One line: the first fault, and where to read the usage.
            var more = parsed.Errors.Count > 1 ? $" (and {parsed.Errors.Count - 1} more)" : "";
            ProgramOutput.Error.WriteLine($"quarlo: {Quarlo.Engine.Logging.Log.OneLine(parsed.Errors[0].Message, 300)}{more}; see quarlo --help");
            return 2;
        }

        try
        {
            return parsed.Invoke();
        }
        catch (Exception e)
        {
            // The last line of defence: one clear line, the details in the log.
            Quarlo.Engine.Logging.Log.Configure(Quarlo.Engine.Logging.Log.FilePath, toConsole: false);
            Quarlo.Engine.Logging.Log.Error($"Unhandled error: {e}");
            ProgramOutput.Error.WriteLine($"quarlo: {Quarlo.Engine.Logging.Log.OneLine(e.Message, 300)}");
            return 1;
        }
    }

    // Without HOME or XDG_DATA_HOME the data would land in the folder the game was started from.
    private static int NoDataDir()
    {
        ProgramOutput.Error.WriteLine("quarlo: no place for the game's data: HOME is unset or not an existing folder, and XDG_DATA_HOME is not set; give one with --data-dir DIR");
        return 2;
    }
}

internal sealed record PlayRequest(
    string? DataDir, string? ContentDir, int? Level, bool Headless, int? Frames, string? Screenshot,
    bool Autoplay, bool Keys, int? Levels, string Ads, bool Timings = false, bool Stats = false)
{
    public GameOptions ToOptions() => new()
    {
        DataDir = string.IsNullOrWhiteSpace(DataDir) ? GameOptions.DefaultDataDir() ?? throw new InvalidOperationException("no data directory") : Path.GetFullPath(DataDir),
        ContentDir = string.IsNullOrWhiteSpace(ContentDir) ? GameOptions.DefaultContentDir() : Path.GetFullPath(ContentDir),
        Level = Level,
        Headless = Headless,
        Autoplay = Autoplay,
        AutoplayLevels = Levels,
        Ads = Ads,
    };
}
