using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Scenes;
using Quarlo.Game.Sounds;

namespace Quarlo.Game;

/// <summary>
/// Brings the game up inside an initialised engine: the log, the settings store, the content, the
/// configuration and the scenes, then the first scene. Hosts call <see cref="Start"/> once.
/// </summary>
public static class GameBootstrap
{
    public const string GameSceneName = LoadingController.GameSceneName;

    public const string RoomSceneName = LoadingController.RoomSceneName;

    // One fault can set off many more; the log lists the first ones, which are the ones to fix.
    private const int MaxLoggedProblems = 100;

    public static GameOptions Options { get; private set; } = new();

    /// <summary>The configuration read from GameMeta.json; the first scene hands it to Services.</summary>
    public static GameMeta? Meta { get; private set; }

    /// <summary>
    /// Prepares everything and loads the first scene. Returns the problems that stop the game from
    /// starting (an invalid configuration), one line each, all of them written to the log file; an
    /// empty list means the game is running.
    /// </summary>
    public static IReadOnlyList<string> Start(GameOptions options)
    {
        Options = options;
        SoundClips.PrepareInBackground();
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new[] { $"cannot use data directory \"{options.DataDir}\": {e.Message}" };
        }

        Log.Configure(Path.Combine(options.DataDir, "logs", "quarlo.log"), options.LogToConsole);
        Prefs.Store = SqliteSettingsStore.Open(Path.Combine(options.DataDir, "settings.db"));
        StreamingAssets.RootPath = Path.Combine(options.ContentDir, "StreamingAssets");

        var loaded = GameMetaLoader.Load(options.ContentDir);
        if (loaded.Meta is null || loaded.Problems.Count > 0)
        {
            foreach (var p in loaded.Problems.Take(MaxLoggedProblems)) Log.Detail(LogLevel.Error, p);
            if (loaded.Problems.Count > MaxLoggedProblems)
                Log.Detail(LogLevel.Error, $"{GameMetaLoader.FileName}: {loaded.Problems.Count - MaxLoggedProblems} more problems not listed");
            return loaded.Problems.Count > 0 ? loaded.Problems : new[] { "GameMeta.json could not be read" };
        }
        Meta = loaded.Meta;

        if (options.Level is { } level) Prefs.SetInt(GamePrefs.LEVEL, level);

        SceneManager.Register(GameSceneName, GameScene.Build);
        SceneManager.Register(RoomSceneName, RoomScene.Build);
        SceneManager.LoadSceneNow(FirstScene(options, Meta));
        return Array.Empty<string>();
    }

    /// <summary>
    /// The scene a start opens on. A player who has reached the rooms comes home to them; before that the
    /// game opens on play, so a new player goes straight into the first lessons. A level given on the
    /// command line is a request to play that level.
    /// </summary>
    public static string FirstScene(GameOptions options, GameMeta meta)
    {
        if (options.Level is not null) return GameSceneName;
        return Prefs.GetInt(GamePrefs.LEVEL, 1) >= meta.RoomTutorialStartLevel ? RoomSceneName : GameSceneName;
    }

    /// <summary>Sends the buffered analytics events and closes the settings store at the end of the program.</summary>
    public static void Stop()
    {
        Services.AppMetricsService?.Metrics.SendEventsBuffer();
        if (Prefs.Store is IDisposable d) d.Dispose();
    }
}
