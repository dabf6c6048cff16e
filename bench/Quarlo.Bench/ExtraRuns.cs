/*
 * Finds a benchmark by name and runs it with the remaining arguments, returning its exit code.
 * TryRun fills the table through partial methods, whose bodies can stand beside the benchmarks
 * they register; a call to one without a body is dropped by the compiler.
 */
namespace Quarlo.Bench;

/// <summary>Benchmarks that are not BenchmarkDotNet classes (they need a window), chosen by name.</summary>
public static partial class ExtraRuns
{
    private static readonly Dictionary<string, Func<string[], int>> runs = new(StringComparer.Ordinal);

    /// <summary>
    /// A repeated name replaces the earlier entry, so registering again on each TryRun does no
    /// harm.
    /// </summary>
    public static void Register(string name, Func<string[], int> run) => runs[name] = run;

    public static bool TryRun(string[] args, out int exitCode)
    {
        RegisterKnown();
        if (runs.TryGetValue(args[0], out var run))
        {
            exitCode = run(args[1..]);
            return true;
        }
        exitCode = 0;
        return false;
    }

    static partial void RegisterKnownParts();

    static partial void RegisterGameFrame();

    static partial void RegisterStartup();

    static partial void RegisterRest();

    static partial void RegisterLevelBuildProfile();

    static partial void RegisterAppear();

    static partial void RegisterMovingShots();

    private static void RegisterKnown()
    {
        RegisterKnownParts();
        RegisterGameFrame();
        RegisterStartup();
        RegisterRest();
        RegisterLevelBuildProfile();
        RegisterMovingShots();
        RegisterAppear();
    }
}
