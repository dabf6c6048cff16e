using System.CommandLine;
using System.CommandLine.Parsing;

namespace Quarlo.App;

/// <summary>The command line of the program: options, the level tools, and their parsing rules.</summary>
internal sealed class CommandLine
{
    public readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = "settings store, logs and service records (default $XDG_DATA_HOME/quarlo, else ~/.local/share/quarlo)",
        HelpName = "DIR",
    };

    public readonly Option<string?> Content = new("--content")
    {
        Description = "content root with GameMeta.json and StreamingAssets/ (default: the content beside the program)",
        HelpName = "DIR",
    };

    public readonly Option<int?> Level = new("--level")
    {
        Description = "store N as the current level before start",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, min: 1),
    };

    public readonly Option<bool> Headless = new("--headless")
    {
        Description = "no window: fixed 1/60 s steps, as fast as possible",
    };

    public readonly Option<int?> Frames = new("--frames")
    {
        Description = "quit after N frames",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, min: 0),
    };

    public readonly Option<string?> Screenshot = new("--screenshot")
    {
        Description = "write a PNG of the last frame when quitting",
        HelpName = "FILE",
    };

    public readonly Option<bool> Autoplay = new("--autoplay")
    {
        Description = "a built-in player: accepts consent, taps cubes in a solving order, goes on through every popup",
    };

    public readonly Option<int?> Levels = new("--levels")
    {
        Description = "with --autoplay: quit after N levels won",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, min: 1),
    };

    public readonly Option<string> Ads = new("--ads")
    {
        Description = "the desktop ad network",
        DefaultValueFactory = _ => "simulated",
    };

    public readonly Option<bool> Timings = new("--timings")
    {
        Description = "print how long each step of start-up took, once the first frame is on screen",
    };

    public readonly Option<bool> Stats = new("--stats")
    {
        Description = "print frame-time percentiles when the game ends (in a window)",
    };

    public readonly Argument<int> DumpLevel = new("N")
    {
        Description = "the level number",
        CustomParser = r => WholeNumber(r, min: 1) ?? 0,
    };

    public readonly Option<string?> DumpContent = new("--content")
    {
        Description = "content root with GameMeta.json and StreamingAssets/",
        HelpName = "DIR",
    };

    public CommandLine()
    {
        Ads.AcceptOnlyFromAmong("simulated", "none", "failing");
        Root = new RootCommand("Quarlo: a 3D cube-clearing puzzle. With no options it opens the game in a window.");
        foreach (var o in new Option[] { DataDir, Content, Level, Headless, Frames, Screenshot, Autoplay, Levels, Ads, Timings, Stats })
            Root.Options.Add(o);

        Dump = new Command("dump", "print level N as built, as JSON, and exit");
        Dump.Arguments.Add(DumpLevel);
        Dump.Options.Add(DumpContent);
        var level = new Command("level", "level tools");
        level.Subcommands.Add(Dump);
        Root.Subcommands.Add(level);
    }

    public RootCommand Root { get; }

    public Command Dump { get; }

    private static int? WholeNumber(ArgumentResult result, int min)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (!int.TryParse(token, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n))
        {
            result.AddError($"{Name(result)}: \"{token}\" is not a whole number");
            return null;
        }
        if (n < min)
        {
            result.AddError($"{Name(result)}: {n} is below {min}");
            return null;
        }
        return n;
    }

    private static string Name(ArgumentResult result) => result.Parent switch
    {
        OptionResult o => o.Option.Name,
        _ => result.Argument.Name,
    };
}
