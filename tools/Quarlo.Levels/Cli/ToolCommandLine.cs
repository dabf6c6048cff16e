/*
 * Declares the tool's commands with System.CommandLine. The option and argument objects are built
 * by the field initializers, which run before the constructor body attaches them to their commands
 * and the commands to Root. They stay public because a parsed value is read back through the same
 * object, as the solve validator does with GetValue.
 */
using System.CommandLine;

namespace Quarlo.Levels.Cli;

/// <summary>The content tool's command line: its commands, their arguments and the shared --content option.</summary>
internal sealed class ToolCommandLine
{
    /// <summary>
    /// Recursive lets the option, added once to Root, be given after a subcommand too, as in "show
    /// 3 --content out".
    /// </summary>
    public readonly Option<string?> Content = new("--content")
    {
        Description = "the content folder (default: content/ beside Quarlo.sln above the current folder)",
        HelpName = "DIR",
        Recursive = true,
    };

    public readonly Argument<string> ShowLevel = new("N")
    {
        Description = "the level: 12, or P3 for the third pool entry",
    };

    /// <summary>
    /// The arity is set explicitly because the ? on string does not exist at run time, and the
    /// level must be optional when --dump takes its place.
    /// </summary>
    public readonly Argument<string?> SolveLevel = new("N")
    {
        Description = "the level: 12 (a number past the authored list plays its pool entry, as in the game), or P3",
        Arity = ArgumentArity.ZeroOrOne,
    };

    public readonly Option<string?> Dump = new("--dump")
    {
        Description = "solve the level that `quarlo level dump N` printed into FILE (- reads standard input)",
        HelpName = "FILE",
    };

    public ToolCommandLine()
    {
        Root = new RootCommand("Quarlo.Levels: generates, checks and solves the game's content.");
        Root.Options.Add(Content);
        Generate = new Command("generate", "write the level-shape files and GameMeta.json, each level's seed searched within its hint budget");
        Validate = new Command("validate", "check GameMeta.json, every shape it names, the templates, and every level against its hint budget");
        Stats = new Command("stats", "print every level (cubes, double cubes, hints against the budget, taps, slides) and the difficulty curve");
        Show = new Command("show", "print the layers of level N");
        Show.Arguments.Add(ShowLevel);
        Solve = new Command("solve", "solve level N by the rules and print the hints, taps and slides it takes");
        Solve.Arguments.Add(SolveLevel);
        Solve.Options.Add(Dump);
        // Arity alone cannot express "exactly one of two". The flags are equal when both or
        // neither is given, so "solve" and "solve 12 --dump f" are errors, while "solve 12" and
        // "solve --dump f" pass.
        Solve.Validators.Add(r =>
        {
            bool level = r.GetValue(SolveLevel) is not null, dump = r.GetValue(Dump) is not null;
            if (level == dump) r.AddError("solve takes a level N or --dump FILE (one of them)");
        });
        foreach (var command in new[] { Generate, Validate, Stats, Show, Solve }) Root.Subcommands.Add(command);
    }

    public RootCommand Root { get; }

    public Command Generate { get; }

    public Command Validate { get; }

    public Command Stats { get; }

    public Command Show { get; }

    public Command Solve { get; }
}
