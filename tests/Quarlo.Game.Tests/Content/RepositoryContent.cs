namespace Quarlo.Game.Tests.Content;

/// <summary>Finds the repository's shipped content folder from the test's output folder.</summary>
internal static class RepositoryContent
{
    public static string Dir =>
        Quarlo.Levels.Cli.ContentLocator.FindRepositoryContent(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("no Quarlo.sln above the test output folder");
}
