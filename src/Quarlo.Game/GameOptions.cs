namespace Quarlo.Game;

/// <summary>How the program was asked to run: where its content and data live and what to do.</summary>
public sealed class GameOptions
{
    /// <summary>Content root holding GameMeta.json, StreamingAssets/ and Templates/.</summary>
    public string ContentDir { get; init; } = DefaultContentDir();

    /// <summary>
    /// Settings store, logs and analytics records. Without a usable default (see <see cref="DefaultDataDir()"/>)
    /// a folder in the temporary directory; the program itself asks for --data-dir instead.
    /// </summary>
    public string DataDir { get; init; } = DefaultDataDir() ?? Path.Combine(Path.GetTempPath(), "quarlo");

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

    /// <summary>
    /// The data directory when none is given: <c>$XDG_DATA_HOME/quarlo</c>, else <c>$HOME/.local/share/quarlo</c>.
    /// Null when neither can be used (an unset or relative XDG_DATA_HOME, which the XDG rules say to
    /// ignore, and a HOME that is unset, relative or not an existing directory): the data would otherwise
    /// land in whatever folder the game was started from.
    /// </summary>
    public static string? DefaultDataDir() =>
        DefaultDataDir(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetEnvironmentVariable("HOME"));

    /// <summary><see cref="DefaultDataDir()"/> from the given values of XDG_DATA_HOME and HOME.</summary>
    public static string? DefaultDataDir(string? xdgDataHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "quarlo");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) || !Directory.Exists(home)) return null;
        return Path.Combine(home, ".local", "share", "quarlo");
    }
}
