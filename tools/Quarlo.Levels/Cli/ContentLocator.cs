namespace Quarlo.Levels.Cli;

/// <summary>Finds the repository's content folder: content/ beside Quarlo.sln, searched upwards.</summary>
public static class ContentLocator
{
    public static string? FindRepositoryContent(string startDir)
    {
        for (var dir = new DirectoryInfo(startDir); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quarlo.sln"))) return Path.Combine(dir.FullName, "content");
        return null;
    }
}
