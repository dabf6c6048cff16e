using BenchmarkDotNet.Running;

namespace Quarlo.Bench;

/// <summary>
/// In-process benchmarks (BenchmarkDotNet): `dotnet run -c Release --project bench/Quarlo.Bench -- --filter '*'`.
/// Window benchmarks that need a display run as `... -- render` under xvfb-run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && ExtraRuns.TryRun(args, out var code)) return code;
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
