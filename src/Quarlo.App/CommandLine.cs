/*
 * Builds the System.CommandLine tree for the program: a root command that carries the game's
 * options, `level dump N`, and `icon FILE`. The option and argument objects are public because
 * they double as the keys by which a caller reads values out of a parse result, so the instance
 * that was attached to the tree has to be the one asked. Numbers go through WholeNumber and
 * directories through CheckDirectory; both report a bad value as a parse error on the result
 * instead of throwing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Player;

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

    /// <summary>
    /// Null means the option was not given or its value was refused; a refused value also leaves an
    /// error on the parse result.
    /// </summary>
    public readonly Option<int?> Level = new("--level")
    {
        Description = "store N as the current level before start",
        HelpName = "N",
        CustomParser = r => WholeNumber(r, min: 1, max: GameDataModel.MaxLevel),
    };

    public readonly Option<bool> Headless = new("--headless")
    {
        Description = "no window: fixed 1/60 s steps, as fast as possible",
    };

    /// <summary>
    /// Zero is accepted here, while --levels starts at 1.
    /// </summary>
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

    /// <summary>
    /// Nothing in the parsing ties this to --autoplay: given alone, it is accepted without an
    /// error.
    /// </summary>
    public readonly Option<bool> Keys = new("--keys")
    {
        Description = "with --autoplay: play through key events only (the cube cursor, Space, Tab and Enter in popups)",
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

    /// <summary>
    /// WholeNumber returns null only after adding an error, so the 0 merely fills the non-nullable
    /// type; it lies below the minimum of 1 and can't be mistaken for a level.
    /// </summary>
    public readonly Argument<int> DumpLevel = new("N")
    {
        Description = "the level number",
        CustomParser = r => WholeNumber(r, min: 1, max: GameDataModel.MaxLevel) ?? 0,
    };

    /// <summary>
    /// A separate object from Content although both are spelled --content: the root's option is not
    /// recursive, so the dump command needs its own, and its value must be read through this one.
    /// </summary>
    public readonly Option<string?> DumpContent = new("--content")
    {
        Description = "content root with GameMeta.json and StreamingAssets/",
        HelpName = "DIR",
    };

    public readonly Option<int> IconSize = new("--size")
    {
        Description = "the icon's width and height in pixels (16 to 1024)",
        HelpName = "N",
        DefaultValueFactory = _ => 256,
        CustomParser = r => WholeNumber(r, min: 16, max: 1024) ?? 0,
    };

    public readonly Argument<string> IconFile = new("FILE")
    {
        Description = "the PNG file to write",
    };

    public CommandLine()
    {
        // The default value of Ads must stay in this list, and a new network name has to be added
        // to it to get past the parser.
        Ads.AcceptOnlyFromAmong("simulated", "none", "failing");
        // The data directory may be missing, since taking its lock creates it; the content roots
        // are only read from, so they must exist already.
        DataDir.Validators.Add(r => CheckDirectory(r, mustExist: false));
        Content.Validators.Add(r => CheckDirectory(r, mustExist: true));
        DumpContent.Validators.Add(r => CheckDirectory(r, mustExist: true));
        Root = new RootCommand("Quarlo: a 3D cube-clearing puzzle. With no options it opens the game in a window.");
        // An option left out of this array is unknown to the parser, even though its field exists.
        foreach (var o in new Option[] { DataDir, Content, Level, Headless, Frames, Screenshot, Autoplay, Keys, Levels, Ads, Timings, Stats })
            Root.Options.Add(o);

        Dump = new Command("dump", "print level N as built, as JSON, and exit");
        Dump.Arguments.Add(DumpLevel);
        Dump.Options.Add(DumpContent);
        var level = new Command("level", "level tools");
        level.Subcommands.Add(Dump);
        Root.Subcommands.Add(level);

        Icon = new Command("icon", "write the game's icon as a PNG of N x N pixels, and exit");
        Icon.Options.Add(IconSize);
        Icon.Arguments.Add(IconFile);
        Root.Subcommands.Add(Icon);
    }

    public RootCommand Root { get; }

    public Command Dump { get; }

    public Command Icon { get; }

    /// <summary>
    /// Turns the first token into an int within min and max, both inclusive. Null always comes with
    /// an error: `--level 0` gives "--level: 0 is below 1".
    /// </summary>
    private static int? WholeNumber(ArgumentResult result, int min, int max = int.MaxValue)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Parsed as a long so that 3000000000 is reported as above the maximum; only numbers
        // beyond the long range fall back to "not a whole number".
        if (!long.TryParse(token, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            result.AddError($"{Name(result)}: \"{Log.OneLine(token, 40)}\" is not a whole number");
            return null;
        }
        if (n < min)
        {
            result.AddError($"{Name(result)}: {n} is below {min}");
            return null;
        }
        if (n > max)
        {
            result.AddError($"{Name(result)}: {n} is above {max.ToString("N0", CultureInfo.InvariantCulture)}");
            return null;
        }
        // The cast can't overflow, as both bounds are ints.
        return (int)n;
    }

    // An empty path would silently mean the default; a path that cannot be a directory would fail later.
    private static void CheckDirectory(OptionResult result, bool mustExist)
    {
        var name = result.Option.Name;
        if (result.Tokens.Count == 0) return;
        var given = result.Tokens[0].Value;
        if (string.IsNullOrWhiteSpace(given))
        {
            result.AddError($"{name}: the path is empty");
            return;
        }

        string full;
        try
        {
            // Resolves against the current directory without needing the path to exist. The result
            // serves only the checks below; messages quote the path as typed, and the option's
            // value stays unchanged.
            full = Path.GetFullPath(given);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            result.AddError($"{name}: \"{Log.OneLine(given, 200)}\" is not a usable path");
            return;
        }

        // Bytes that are not UTF-8 reach the program as U+FFFD: the path would name another folder.
        if (given.Contains('\uFFFD'))
            result.AddError($"{name}: the path is not valid UTF-8");
        else if (given.Contains('\0'))
            result.AddError($"{name}: \"{Log.OneLine(given, 200)}\" is not a usable path");
        else if (File.Exists(full))
            result.AddError($"{name}: \"{Log.OneLine(given, 200)}\" is a file, not a directory");
        else if (mustExist && !Directory.Exists(full))
            result.AddError($"{name}: no directory \"{Log.OneLine(given, 200)}\"");
    }

    /// <summary>
    /// An option's value is parsed by an argument inside it, so the parent tells which name the
    /// user knows: "--level" for the option, "N" for the argument of `level dump`.
    /// </summary>
    private static string Name(ArgumentResult result) => result.Parent switch
    {
        OptionResult o => o.Option.Name,
        _ => result.Argument.Name,
    };
}
