namespace Quarlo.Game;

/// <summary>How the program was asked to run: where its content and data live and what to do.</summary>
public sealed class GameOptions
{
    /// <summary>Content root holding GameMeta.json, StreamingAssets/ and Templates/.</summary>
    public string ContentDir { get; init; } = DefaultContentDir();

    /// <summary>Settings store, logs and analytics records.</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Stored as the current level before start, when given.</summary>
    public int? Level { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>With autoplay: quit after this many levels won.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>The desktop ad network's mode: "simulated", "none" or "failing".</summary>
    public string Ads { get; init; } = "simulated";

    /// <summary>Write warnings and errors to standard error as well as to the log file.</summary>
    public bool LogToConsole { get; init; } = true;

    public static string DefaultContentDir() => Path.Combine(AppContext.BaseDirectory, "content");

    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "quarlo");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "quarlo");
    }
}
