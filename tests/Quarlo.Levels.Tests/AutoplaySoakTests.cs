/*
 * Runs the game headless from a saved level onward, with its AutoPlayer component playing through
 * a queued input, and checks the exit code, the wins and the hints spent. Both tests go through
 * Play, which resets the static engine and service state, seeds the settings, loads the game scene
 * and steps frames until the player has an exit code. Dispose resets the same process-wide state
 * after each test.
 */
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game;
using Quarlo.Game.Autoplay;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Scenes;
using Quarlo.Levels.Solving;

namespace Quarlo.Levels.Tests;

public sealed class AutoplaySoakTests : IDisposable
{
    public void Dispose()
    {
        ProcessState.Reset();
    }

    [Fact]
    public void The_built_in_player_wins_levels_2_to_31_through_the_real_input()
    {
        var player = Play(firstLevel: 2, levels: 30, hints: 50);

        Assert.Equal(0, player.ExitCode);
        Assert.Equal(30, player.LevelsWon);
        // Starting at level 2 and winning 30 levels leaves the saved level at 2 + 30 = 32, the
        // next one to play.
        Assert.Equal(32, Services.GameDataModel.Level());
    }

    /// <summary>The largest levels, where hints are needed: the player spends exactly what the solver proves, within the budget.</summary>
    [Fact]
    public void The_built_in_player_needs_no_more_hints_than_the_solver_on_the_largest_levels()
    {
        var player = Play(firstLevel: 119, levels: 2, hints: 50);

        Assert.Equal(0, player.ExitCode);
        Assert.Equal(2, player.Wins.Count);
        foreach (var win in player.Wins)
        {
            var solved = ContentSolver.SolveLevel(RepoPaths.Content, win.Level);
            Assert.Equal(solved.Result!.Hints, win.Hints);
            Assert.InRange(win.Hints, 0, solved.Budget!.Value);
        }

        // Without this the equality above could pass as 0 = 0 on levels that need no hints.
        Assert.Contains(player.Wins, w => w.Hints > 0);
    }

    private static AutoPlayer Play(int firstLevel, int levels, int hints)
    {
        // The resets come first because the scene and the player below are built in the static
        // state they clear.
        Quarlo.Engine.Engine.Reset();
        Services.ResetForTests();
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        // An empty store in memory makes the two values below the whole saved progress, and they
        // are in place before the scene is loaded.
        Prefs.Store = new MemorySettingsStore();
        Prefs.SetInt(GamePrefs.LEVEL, firstLevel);
        Prefs.SetInt(GamePrefs.HINTS, hints);
        StreamingAssets.RootPath = Path.Combine(RepoPaths.Content, "StreamingAssets");
        var host = new HeadlessHost(540, 960);
        SceneManager.Register(GameBootstrap.GameSceneName, () => GameScene.Build(meta, RepoPaths.Content));
        SceneManager.LoadSceneNow(GameBootstrap.GameSceneName);

        var input = new QueuedAutoplayInput();
        var holder = new GameObject("AutoPlayer");
        holder.DontDestroyOnLoad();
        var player = holder.AddComponent<AutoPlayer>();
        player.Input = input;
        player.LevelsLimit = levels;

        // The frame cap ends a run in which the player gets stuck and never sets its exit code.
        var code = input.RunHeadless(host, maxFrames: 2_000_000, () => player.ExitCode);
        Assert.Equal(0, code);
        return player;
    }
}
