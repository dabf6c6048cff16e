using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quarlo.Bench;

/// <summary>
/// The reference programs (the shared floor and floor-start projects): copied to a temporary folder,
/// built there (their own folder may be read-only) and run as separate processes.
/// </summary>
public static partial class FloorProgram
{
    /// <summary>Builds the project in <paramref name="projectDir"/> and returns the path of its program's .dll.</summary>
    public static string Build(string projectDir)
    {
        var project = Directory.GetFiles(projectDir, "*.csproj").Single();
        var name = Path.GetFileNameWithoutExtension(project);
        var work = BenchTemp.Folder(name);
        var src = Path.Combine(work, "src");
        Directory.CreateDirectory(src);
        foreach (var file in Directory.GetFiles(projectDir))
            if (file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".csproj", StringComparison.Ordinal))
                File.Copy(file, Path.Combine(src, Path.GetFileName(file)), overwrite: true);
        var output = Path.Combine(work, "out");
        var (code, text) = Run("dotnet", new[] { "build", "-c", "Release", "-o", output, Path.Combine(src, Path.GetFileName(project)) }, null);
        if (code != 0) throw new InvalidOperationException($"building {project} failed:\n{text}");
        return Path.Combine(output, name + ".dll");
    }

    /// <summary>Runs `dotnet DLL ARGS`; returns the exit code and standard output.</summary>
    public static (int Code, string Output) Run(string file, IEnumerable<string> args, IDictionary<string, string>? environment)
    {
        var psi = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, stdout + stderr.Result);
    }

    /// <summary>The floor's median frame time for `dc N` in a 720 x 1280 window (`dc N msaa` with 4x multisampling).</summary>
    public static double FloorMedian(string floorDll, int cells, bool msaa = false)
    {
        var args = new List<string> { floorDll, "dc", cells.ToString(CultureInfo.InvariantCulture) };
        if (msaa) args.Add("msaa");
        var (code, output) = Run("dotnet", args, null);
        var match = ResultLine().Match(output);
        if (code != 0 || !match.Success) throw new InvalidOperationException($"the floor failed ({code}):\n{output}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"RESULT .*?\smedian=([0-9.]+)")]
    private static partial Regex ResultLine();
}
