/*
 * Parses the tool's arguments by hand into a command, an optional folder and positional values.
 * Parse takes the command from the first argument, looks up how many values it needs, then walks
 * the rest once, so options and values may come in either order. Input it cannot accept ends in a
 * UsageException; whether the folder or level exists is not checked here.
 */
using Quarlo.Game.Data.Config;

namespace Quarlo.Levels.Cli;

/// <summary>The parsed command line: a command, an optional --content folder and positional values.</summary>
public sealed record ToolArguments(string Command, string? Content, IReadOnlyList<string> Values)
{
    public const string Usage =
        """
        usage: Quarlo.Levels <command> [--content DIR]
          generate          write the level-shape files and GameMeta.json
          validate          check GameMeta.json, every shape it names and the templates
          stats             print every level: number, name, cubes, extents
          show N            print the layers of level N (P1, P2, ... for pool levels)
          --content DIR     the content folder (default: content/ beside Quarlo.sln above the current folder)
        """;

    /// <summary>
    /// Doubles as the list of known commands: Parse rejects a name without an entry, and the match
    /// is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, int> PositionalCount = new()
    {
        ["generate"] = 0,
        ["validate"] = 0,
        ["stats"] = 0,
        ["show"] = 1,
    };

    public static ToolArguments Parse(IReadOnlyList<string> args)
    {
        if (args.Count == 0) throw new UsageException("no command given");
        string command = args[0];
        // Help returns before the table lookup, so whatever follows it is ignored.
        if (command is "--help" or "-h" or "help") return new ToolArguments("help", null, []);
        if (!PositionalCount.TryGetValue(command, out int expected)) throw new UsageException($"unknown command \"{command}\"");

        string? content = null;
        var values = new List<string>();
        for (int i = 1; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--content")
            {
                // Testing the bound first keeps args[i + 1] in range. The ++i below then steps
                // over the folder so it is not counted as a value: "show 12 --content out" gives
                // Values ["12"] and Content "out".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException("--content needs a folder");
                if (content is not null) throw new UsageException("--content given twice");
                content = args[++i];
            }
            else if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                throw new UsageException($"unknown option \"{arg}\"");
            }
            else
            {
                values.Add(arg);
            }
        }
        if (values.Count != expected)
            throw new UsageException(expected == 0 ? $"{command} takes no arguments" : $"{command} takes {expected} argument");
        return new ToolArguments(command, content, values);
    }
}
