using Quarlo.Levels.Cli;

namespace Quarlo.Levels;

public static class Program
{
    public static int Main(string[] args)
    {
        ToolArguments parsed;
        try
        {
            parsed = ToolArguments.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(ToolArguments.Usage);
            return 2;
        }
        if (parsed.Command == "help")
        {
            Console.WriteLine(ToolArguments.Usage);
            return 0;
        }

        string? content = parsed.Content ?? ContentLocator.FindRepositoryContent(Directory.GetCurrentDirectory());
        if (content is null)
        {
            Console.Error.WriteLine("error: no Quarlo.sln above the current folder; give the content folder with --content DIR");
            return 1;
        }

        try
        {
            return parsed.Command switch
            {
                "generate" => Commands.Generate(content, Console.Out),
                "validate" => Commands.Validate(content, Console.Out),
                "stats" => Commands.Stats(content, Console.Out),
                "show" => Commands.Show(content, parsed.Values[0], Console.Out),
                _ => 2,
            };
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            return 1;
        }
    }
}
