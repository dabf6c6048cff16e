/*
 * Turns a level number and a content folder into one line of JSON by playing the start of that
 * level without a window. Run loads the game's metadata, swaps the process-wide engine state and
 * settings store for fresh ones, loads the play scene and steps the host frame by frame until a
 * level has started. Describe then reads the finished controller and writes the JSON. Because that
 * state is static, two runs must not overlap, and a caller's own running scene does not survive a
 * run. Failures found by the checks here come out as LevelDumpException.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Scenes;

namespace Quarlo.Game.Core;

/// <summary>
/// Builds one level headless through the real play scene and controller and describes it as one
/// line of JSON: the level, its name, shape file, seed (not for the prepared levels 1, 5 and 35), the
/// enlarged grid extents, the theme, and every cube in the controller's order with its shape,
/// direction, cells (in Position order) and special mark.
/// </summary>
public static class LevelDump
{
    /// <summary>Longest wait for the shape file to arrive.</summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <exception cref="LevelDumpException">The content or the level cannot be read.</exception>
    public static string Run(int level, string contentDir)
    {
        if (level < 1) throw new LevelDumpException($"level {level} does not exist: levels start at 1");

        var loaded = GameMetaLoader.Load(contentDir);
        // The first reported problem becomes the message; the general text serves when the list is
        // empty or its first entry is null.
        if (loaded.Meta is null)
            throw new LevelDumpException((loaded.Problems.Count > 0 ? loaded.Problems[0] : null) ?? $"{contentDir}: GameMeta.json cannot be read");
        var meta = loaded.Meta;

        var previousStore = Prefs.Store;
        Quarlo.Engine.Engine.Reset();
        try
        {
            // Capture starts before the scene loads, because both the wait loop and the failure
            // message below read the captured lines.
            using var capture = Log.Capture();
            var host = new HeadlessHost();
            // The memory store must be in place before the two SetInt calls, or the level and
            // consent values would be written to the caller's own settings.
            Prefs.Store = new MemorySettingsStore();
            Prefs.SetInt(GamePrefs.LEVEL, level);
            Prefs.SetInt(Quarlo.Game.Ads.AdsService.HAS_CONSENT_KEY, 1); // a dump builds the level; no consent is asked
            StreamingAssets.RootPath = Path.Combine(contentDir, "StreamingAssets");
            SceneManager.Register(GameBootstrap.GameSceneName, () => GameScene.Build(meta, contentDir));
            SceneManager.LoadSceneNow(GameBootstrap.GameSceneName);

            var controller = SceneManager.FindObjectOfType<GameController>()
                             ?? throw new LevelDumpException("the play scene has no play controller");
            var clock = Stopwatch.StartNew();
            while (controller.LevelsStarted == 0 && clock.Elapsed < Timeout)
            {
                host.Step();
                if (controller.LevelsStarted == 0) Thread.Yield();
                // This matches the text of a log message: if that wording changes, a failed build
                // is noticed only when the 30 seconds run out.
                if (capture.Contains("No level could be built")) break;
            }

            // A start alone is not enough: if level 7 was asked for and the controller built level
            // 8, the dump fails rather than describe the wrong level.
            if (controller.LevelsStarted == 0 || controller.BuiltLevel != level)
            {
                var error = capture.Lines.FirstOrDefault(l => l.Level == LogLevel.Error)?.Message;
                throw new LevelDumpException($"level {level} cannot be built: {error ?? "its shape was not read in time"}");
            }

            return Describe(controller);
        }
        finally
        {
            Quarlo.Engine.Engine.Reset();
            Prefs.Store = previousStore;
        }
    }

    private static string Describe(GameController controller)
    {
        var data = controller.BuiltLevelData!;
        var (w, h, d) = controller.GridSize;
        var buffer = new MemoryStream();
        // The writer's block must close before the buffer is read, since disposing the writer
        // flushes its last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("level", controller.BuiltLevel);
            json.WriteString("name", data.GetName());
            json.WriteString("shape", data.GetShapePath());
            // Without a seed the key is left out altogether, not written as null.
            if (controller.BuiltSeed is { } seed) json.WriteNumber("seed", seed);
            json.WriteNumber("width", w);
            json.WriteNumber("height", h);
            json.WriteNumber("depth", d);
            json.WriteString("theme", controller.BuiltTheme?.Name ?? "");
            json.WriteStartArray("cubes");
            foreach (var cube in controller.AllCubes)
            {
                json.WriteStartObject();
                json.WriteString("shape", cube.ShapeType.ToString());
                json.WriteString("direction", cube.Type.ToString());
                json.WriteStartArray("cells");
                // Each cell becomes an array of three numbers, so x 2, y 0, z 1 is written as
                // [2,0,1].
                foreach (var cell in cube.Position)
                {
                    json.WriteStartArray();
                    json.WriteNumberValue(cell.X);
                    json.WriteNumberValue(cell.Y);
                    json.WriteNumberValue(cell.Z);
                    json.WriteEndArray();
                }

                json.WriteEndArray();
                json.WriteBoolean("special", cube.IsSpecial);
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
