namespace Quarlo.Bench;

/// <summary>
/// The benchmark's scratch folders (built reference programs, data directories, content copies), all
/// under one folder of this process that is removed when the process ends, so runs leave nothing behind.
/// </summary>
public static class BenchTemp
{
    private static readonly Lazy<string> Root = new(() =>
    {
        var root = Path.Combine(Path.GetTempPath(), "quarlo-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Remove(root);
        return root;
    });

    /// <summary>A path for a new scratch folder named after <paramref name="name"/>, unique in this run.</summary>
    public static string Folder(string name) =>
        Path.Combine(Root.Value, name + "-" + Guid.NewGuid().ToString("N")[..8]);

    private static void Remove(string root)
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"{root}: not removed: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Console.Error.WriteLine($"{root}: not removed: {e.Message}");
        }
    }
}
