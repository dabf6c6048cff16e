using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Diagnostics;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Art;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Scenes;
using Quarlo.Game.Sounds;

namespace Quarlo.Game;

/// <summary>
/// Brings the game up inside an initialised engine: the log, the settings store, the content, the
/// configuration and the scenes, then the first scene. Hosts call <see cref="Start(GameOptions)"/> once.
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
    public static IReadOnlyList<string> Start(GameOptions options) => Start(Prepare(options));

    /// <summary>
    /// <see cref="Prepare"/> on a worker thread, so a host can open its window meanwhile: none of it
    /// touches the window, the engine or the scenes.
    /// </summary>
    public static Task<GamePreparation> PrepareAsync(GameOptions options) => Task.Run(() => Prepare(options));

    /// <summary>
    /// The part of start-up that needs no window: the data directory, the log, the settings store
    /// opened, and the configuration read. Shape files are read when their level is built, not here
    /// (the content tool checks them all).
    /// </summary>
    public static GamePreparation Prepare(GameOptions options)
    {
        // Headless, the first scene waits for the clips: they are begun here, beside the store and configuration.
        // A window has them made once its first scene is shown (see SoundsService.CreateForGame): made beside
        // the window's opening and the first frames, they slowed those down.
        if (options.Headless) SoundClips.PrepareInBackground();
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new GamePreparation(options, null, null, new[] { $"cannot use data directory \"{options.DataDir}\": {e.Message}" });
        }

        StartupTimings.Measure("log", () => Log.Configure(Path.Combine(options.DataDir, "logs", "quarlo.log"), options.LogToConsole));
        var store = StartupTimings.Measure("settings store", () => SqliteSettingsStore.Open(Path.Combine(options.DataDir, "settings.db")));
        var loaded = StartupTimings.Measure("configuration", () => GameMetaLoader.Load(options.ContentDir, GameMetaLoader.ShapeFiles.Presence));
        if (loaded.Meta is null || loaded.Problems.Count > 0)
        {
            foreach (var p in loaded.Problems.Take(MaxLoggedProblems)) Log.Detail(LogLevel.Error, p);
            if (loaded.Problems.Count > MaxLoggedProblems)
                Log.Detail(LogLevel.Error, $"{GameMetaLoader.FileName}: {loaded.Problems.Count - MaxLoggedProblems} more problems not listed");
            var problems = loaded.Problems.Count > 0 ? loaded.Problems : new[] { "GameMeta.json could not be read" };
            return new GamePreparation(options, store, null, problems);
        }

        return new GamePreparation(options, store, loaded.Meta, Array.Empty<string>(), ReadFirstShape(options, store, loaded.Meta));
    }

    /// <summary>
    /// Starts reading, on a worker, the shape of the level the game will open on, when it opens on play (a
    /// new player, or a level asked for; see <see cref="FirstScene"/>), so the read and its parsing are done
    /// while the window opens. Null when it opens on the rooms or the level has no description; a read that
    /// fails does so as the level's own read would, with the same messages.
    /// </summary>
    private static FirstShapeRead? ReadFirstShape(GameOptions options, ISettingsStore store, GameMeta meta)
    {
        var level = options.Level ?? store.GetInt(GamePrefs.LEVEL, 1);
        if (options.Level is null && level >= meta.RoomTutorialStartLevel) return null;
        if (level is < 1 or > GameDataModel.MaxLevel) return null;
        string path;
        try
        {
            path = GameDataModel.LevelOf(meta, level).GetShapePath();
        }
        catch (InvalidOperationException)
        {
            // No level to draw from: the level's set-up says so itself.
            return null;
        }

        var root = Path.Combine(options.ContentDir, "StreamingAssets");
        var read = Task.Run(async () =>
        {
            var start = StartupTimings.Now;
            try
            {
                return await Utils.LoadStreamingAssetsLevelShape(path, root).ConfigureAwait(false);
            }
            finally
            {
                StartupTimings.Record("level shape read", start);
            }
        });
        return new FirstShapeRead(level, path, read);
    }

    private static FirstShapeRead? firstShape;

    /// <summary>
    /// The shape read during start-up, when it is the one level <paramref name="level"/> needs (its shape
    /// file is <paramref name="shapePath"/>); null otherwise. Only the first level set up can take it.
    /// </summary>
    internal static Task<LevelShapeData?>? TakeFirstShape(int level, string shapePath)
    {
        var early = Interlocked.Exchange(ref firstShape, null);
        return early is not null && early.Level == level && string.Equals(early.ShapePath, shapePath, StringComparison.Ordinal) ? early.Read : null;
    }

    /// <summary>Starts the game from a finished preparation: the store and content in place, then the first scene.</summary>
    public static IReadOnlyList<string> Start(GamePreparation prepared)
    {
        var options = prepared.Options;
        Options = options;
        firstShape = prepared.FirstShape;
        if (prepared.Store is not null) Prefs.Store = prepared.Store;
        Screen.FocusChanged -= SaveOnFocusLoss;
        Screen.FocusChanged += SaveOnFocusLoss;
        if (prepared.Problems.Count > 0 || prepared.Meta is null) return prepared.Problems;
        StreamingAssets.RootPath = Path.Combine(options.ContentDir, "StreamingAssets");
        Meta = prepared.Meta;

        if (options.Level is { } level) Prefs.SetInt(GamePrefs.LEVEL, level);

        SceneManager.Register(GameSceneName, GameScene.Build);
        SceneManager.Register(RoomSceneName, RoomScene.Build);
        var first = FirstScene(options, Meta);
        StartupTimings.Measure(first == GameSceneName ? "play scene" : "room scene", () => SceneManager.LoadSceneNow(first));
        ArtWarmUp.Start();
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
        Screen.FocusChanged -= SaveOnFocusLoss;
        Services.AppMetricsService?.Metrics.SendEventsBuffer();
        if (Prefs.Store is IDisposable d) d.Dispose();
    }

    // Changes the store could not save (a lock held elsewhere, a full disk) are tried again with the next
    // change, and also when the player leaves the window, which may be the last chance before the session ends.
    private static void SaveOnFocusLoss(bool hasFocus)
    {
        if (!hasFocus && Prefs.Store is SqliteSettingsStore { IsFailing: true } store) store.Flush();
    }
}
