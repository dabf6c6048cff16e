using Quarlo.Engine;
using Quarlo.Engine.Diagnostics;
using Quarlo.Engine.Logging;
using Quarlo.Game.Art;
using Quarlo.Game.Core.Construction;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    private LevelBuilder? builder;

    /// <summary>Builds the levels' cubes into <see cref="Container"/>.</summary>
    internal LevelBuilder Builder => builder ??= new LevelBuilder(this);

    /// <summary>Starts the current level; the caller does not wait. Failures end in the log.</summary>
    private void SetupLevel() => _ = SetupLevelAsync();

    /// <summary>The same as the private set-up, for hosts and tests that want to await it.</summary>
    internal async Task SetupLevelAsync()
    {
        try
        {
            IsLevelReady = false;
            SignalBus.Fire<StartLoadingSignal>();
            GameDataModel.AddPlayedGame();
            continueCount = 0;
            moves.Clear();
            videoUndoDue = false;
            ReverseCube = false;
            TopBar.Setup();
            if (!await CreateCube()) return;
            CheckShowRate();
            var level = GameDataModel.Level();
            SignalBus.Fire(new StatisticsLevelStartSignal(level));
            SignalBus.Fire<CoreGameStartedSignal>();
            CurrentLevel.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", level);
            ReverseCube = false;
            SignalBus.Fire(new TutorialTriggerSignal<CoreTutorialTrigger>(CoreTutorialTrigger.LevelStarted));
            IsLevelReady = true;
            LevelsStarted++;
            SignalBus.Fire<LoadingCompleteSignal>();
        }
        catch (Exception e)
        {
            Log.Error($"Level set-up failed: {e.Message}");
        }
    }

    /// <summary>
    /// Builds the current level. A level whose shape cannot be read is skipped: the error names the
    /// file, the next level number is tried, and the first one that builds becomes the current level.
    /// When none builds after a round over every authored and pool level, the play field says so and
    /// the stored level stays as it was.
    /// </summary>
    private async Task<bool> CreateCube()
    {
        if (MessageText is not null) MessageText.GameObject.SetActive(false);
        var first = GameDataModel.Level();
        var attempts = Math.Max(1, GameMeta.GameLevels.Count + GameMeta.InfinityLevelSettings.GameLevels.Length);
        for (var i = 0; i < attempts; i++)
        {
            // The scene may have been replaced while a shape file was read (the player went home).
            if (IsDestroyed) return false;
            var level = first + i;
            if (!await TryCreateLevel(level)) continue;
            if (level != first) GameDataModel.JumpLevel(level);
            return true;
        }

        Log.Error($"No level could be built: tried levels {first} to {first + attempts - 1}");
        if (MessageText is not null)
        {
            MessageText.Value = "No level could be loaded.\nThe game's level files are missing or damaged.";
            MessageText.GameObject.SetActive(true);
        }

        SignalBus.Fire<LoadingCompleteSignal>();
        return false;
    }

    private async Task<bool> TryCreateLevel(int level)
    {
        var data = GameDataModel.GetLevel(level);
        var theme = data.GetLevelTheme() ?? ThemeOfLevel(level);
        Bg.Sprite = ThemeCatalogue.BackgroundOf(theme);
        // Worked out on a worker while the shape is read and built; drawn right after.
        Bg.Sprite.WarmUp(forUi: true);
        Log.Info("CurrentLevel name: " + data.GetName());

        var file = $"{LevelShapeValidator.ShapesFolder}/{data.GetShapePath()}";
        LevelShapeData? shape;
        var readStart = StartupTimings.Now;
        // The first level's shape may have been read while the window opened.
        var early = GameBootstrap.TakeFirstShape(level, data.GetShapePath());
        try
        {
            if (early is not null)
            {
                shape = await Utils.HandOver(early);
            }
            else
            {
                shape = await Utils.LoadStreamingAssetsLevelShape(data.GetShapePath());
                StartupTimings.Record("level shape read", readStart);
            }
        }
        catch (LevelShapeFileException e)
        {
            Log.Error(e.Message);
            shape = null;
        }

        if (IsDestroyed) return false;
        if (shape is null)
        {
            Log.Error($"Level {level} (\"{data.GetName()}\"): {file} cannot be read; trying level {level + 1}");
            return false;
        }

        try
        {
            var buildStart = StartupTimings.Now;
            Builder.Build(level, data, shape, ThemeCatalogue.PaletteOf(theme));
            StartupTimings.Record("level build", buildStart);
        }
        catch (LevelBuildException e)
        {
            Log.Error($"Level {level} (\"{data.GetName()}\"): {e.Message}; trying level {level + 1}");
            return false;
        }

        BuiltSeed = Builder.Seed;
        BuiltLevel = level;
        BuiltLevelData = data;
        BuiltTheme = theme;
        return true;
    }

    /// <summary>The theme the level number picks when the level names none (the first draw of new Random(level)).</summary>
    private LevelThemeSettings? ThemeOfLevel(int level)
    {
        if (GameMeta.LevelThemes.Count == 0) return null;
        if (level == GameDataModel.Level()) return GameDataModel.GetLevelTheme();
        return GameMeta.LevelThemes[new Random(level).Next(0, GameMeta.LevelThemes.Count)];
    }

    /// <summary>Turns every cube of a grid line that travels towards a cube coming the other way.</summary>
    internal static void FixCollisions(LevelShapeDataDimension dimension, CubeObject?[,,] matrix) =>
        LevelBuilder.FixCollisions(dimension, matrix);
}
