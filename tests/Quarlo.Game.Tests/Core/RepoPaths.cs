namespace Quarlo.Game.Tests.Core;

/// <summary>Paths of the working tree, found from the test's own location.</summary>
internal static class RepoPaths
{
    public static string Root { get; } = Find();

    public static string Content => Path.Combine(Root, "content");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quarlo.sln"))) return dir.FullName;
        }

        return "/work/main";
    }
}
