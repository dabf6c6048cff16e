/*
 * Reads the options, settles the content folder and runs up to two checks on it with the same
 * seed: InProcessFuzzer when cases is above zero, then ProcessFuzzer when runs is. Each prints its
 * report and failures, and a shared flag turns failures of either into exit code 1.
 */
using System.Globalization;
using Quarlo.Engine.Logging;
using Quarlo.Fuzz.Running;

namespace Quarlo.Fuzz;

/// <summary>
/// quarlo-fuzz [--seed N] [--cases N] [--runs N] [--content DIR] [--program quarlo.dll]:
/// spoils GameMeta.json and level-shape files in thousands of ways and checks that the game refuses
/// each with one short line or plays on, within seconds. --cases runs the readers in this process;
/// --runs starts the real program that many times. Exit 0 when nothing failed, 1 otherwise, 2 on bad usage.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int seed = 1, cases = 5000, runs = 0;
        string? content = null, program = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                // Moves i on to the value, so the loop then steps past it: for --seed 7, i goes
                // from 0 to 1 here and to 2 in the loop. At the end of the arguments i stays, so
                // the message names the option.
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--cases": cases = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--runs": runs = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                    case "--content": content = Value(); break;
                    case "--program": program = Value(); break;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            // Besides the exceptions thrown above, int.Parse gives FormatException for text and
            // OverflowException for a number such as 99999999999.
            Console.Error.WriteLine($"quarlo-fuzz: {e.Message}");
            return 2;
        }

        content ??= FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("quarlo-fuzz: no content folder found; give it with --content DIR");
            return 2;
        }

        // Must come before the fuzzers, or log lines about spoiled files would mix with the
        // reports.
        Log.Configure(null, toConsole: false);
        var failed = false;
        if (cases > 0)
        {
            var report = new InProcessFuzzer(content).Run(seed, cases, Console.WriteLine);
            Console.WriteLine($"readers: {report}");
            foreach (var f in report.Failures) Console.WriteLine(f);
            failed |= report.Failures.Count > 0;
        }

        if (runs > 0)
        {
            // Five steps up lead from tools/Quarlo.Fuzz/bin/<configuration>/<framework> to the
            // repository root.
            program ??= Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Quarlo.App", "bin", "Release", "net10.0", "quarlo.dll");
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"quarlo-fuzz: no program at {program}; build it or give it with --program");
                return 2;
            }

            var report = new ProcessFuzzer(Path.GetFullPath(program), content).Run(seed, runs, Console.WriteLine);
            Console.WriteLine($"program: {report}");
            foreach (var f in report.Failures) Console.WriteLine(f);
            // The |= keeps a failure of the first check when the second has none.
            failed |= report.Failures.Count > 0;
        }

        return failed ? 1 : 0;
    }

    private static string? FindContent()
    {
        // Starts at the working directory, not at the assembly, and null means that no folder from
        // there up holds Quarlo.sln.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarlo.sln"))) return Path.Combine(dir.FullName, "content");
        }

        return null;
    }
}
