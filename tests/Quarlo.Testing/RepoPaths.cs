namespace Quarlo.Testing;

/// <summary>Folders of the working tree, found from the running assembly's own location.</summary>
public static class RepoPaths
{
    private static readonly Lazy<string> FoundRoot = new(() => FindRoot(AppContext.BaseDirectory));

    /// <summary>The repository root: the nearest folder holding Quarlo.sln above the assembly.</summary>
    public static string Root => FoundRoot.Value;

    /// <summary>The shipped content folder.</summary>
    public static string Content => Path.Combine(Root, "content");

    /// <summary>The nearest folder at or above <paramref name="start"/> that holds Quarlo.sln.</summary>
    public static string FindRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarlo.sln"))) return dir.FullName;
        }

        throw new DirectoryNotFoundException($"no Quarlo.sln above {start}: run from a checkout of the repository");
    }
}
