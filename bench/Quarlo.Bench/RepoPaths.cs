/*
 * Climbs from the program's own folder until a folder holds Quarlo.sln, then tries the same from
 * the working directory; the search is repeated at each read of Root and throws if neither climb
 * finds the file.
 */
namespace Quarlo.Bench;

/// <summary>Finds the repository's folders from wherever the benchmark runs.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quarlo.sln"))) return dir.FullName;
            for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quarlo.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("cannot find the repository (Quarlo.sln) above the benchmark");
        }
    }

    public static string Content => Path.Combine(Root, "content");
}
