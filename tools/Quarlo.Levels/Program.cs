/*
 * Turns the command line into one call on Commands and its outcome into the process exit status.
 * Main attaches an action to each command, then parses, and the chosen action runs only if the
 * parse had no errors. Commands that need the content folder go through WithContent, which finds
 * it and hands over to Run, where expected exceptions become an error line and a status. Results
 * go to standard output, while errors and usage go to standard error.
 */
using System.CommandLine;
using Quarlo.Levels.Cli;

namespace Quarlo.Levels;

/// <summary>
/// The content tool. Exit status 0 on success, 1 when the content is faulty or cannot be read (one
/// clear line on standard error), 2 on bad usage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var cli = new ToolCommandLine();
        cli.Root.SetAction(_ => Usage(cli, "no command given"));
        cli.Generate.SetAction(r => WithContent(cli, r, dir => Commands.Generate(dir, Console.Out)));
        cli.Validate.SetAction(r => WithContent(cli, r, dir => Commands.Validate(dir, Console.Out)));
        cli.Stats.SetAction(r => WithContent(cli, r, dir => Commands.Stats(dir, Console.Out)));
        cli.Show.SetAction(r => WithContent(cli, r, dir => Commands.Show(dir, r.GetValue(cli.ShowLevel)!, Console.Out)));
        // A dump needs no content folder, so this branch skips WithContent. The text is read
        // inside the Run lambda, so that a missing file is caught there and ends in status 1.
        cli.Solve.SetAction(r => r.GetValue(cli.Dump) is { } dump
            ? Run(() => Commands.SolveDump(dump == "-" ? Console.In.ReadToEnd() : File.ReadAllText(dump), Console.Out))
            : WithContent(cli, r, dir => Commands.Solve(dir, r.GetValue(cli.SolveLevel)!, Console.Out)));

        var parsed = cli.Root.Parse(args);
        // Checked before Invoke, because System.CommandLine's own handling of parse errors would
        // return 1 instead of the 2 used here for bad usage.
        if (parsed.Errors.Count > 0) return Usage(cli, string.Join("; ", parsed.Errors.Select(e => e.Message)));
        return parsed.Invoke();
    }

    private static int Usage(ToolCommandLine cli, string message)
    {
        Console.Error.WriteLine($"error: {message}");
        Console.Error.WriteLine();
        // Parsing "--help" selects the help action, not the root action that calls Usage, so this
        // does not recurse.
        cli.Root.Parse("--help").Invoke(new InvocationConfiguration { Output = Console.Error });
        return 2;
    }

    private static int WithContent(ToolCommandLine cli, ParseResult result, Func<string, int> command)
    {
        // An explicit --content wins; the search from the current folder runs only without it.
        string? content = result.GetValue(cli.Content) ?? ContentLocator.FindRepositoryContent(Directory.GetCurrentDirectory());
        if (content is null)
        {
            Console.Error.WriteLine("error: no Quarlo.sln above the current folder; give the content folder with --content DIR");
            return 1;
        }

        return Run(() => command(content));
    }

    private static int Run(Func<int> command)
    {
        try
        {
            // The command's own return value becomes the exit status, so a command can report
            // failure without throwing.
            return command();
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Text.Json.JsonException)
        {
            // Covers a missing or unreadable file and malformed JSON; exception types outside the
            // filter pass on to the caller.
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
