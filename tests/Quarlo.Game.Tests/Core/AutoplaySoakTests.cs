/*
 * Plays thirty levels of the shipped content from start to finish without a window, with
 * AutoPlayer feeding queued input through a HeadlessHost. Settings and paths are prepared first,
 * then the game scene is registered and loaded, and the player is added before the frames run.
 */
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game.Autoplay;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Scenes;

namespace Quarlo.Game.Tests.Core;

public sealed class AutoplaySoakTests : IDisposable
{
    public void Dispose()
    {
        Quarlo.Engine.Engine.Reset();
        Services.ResetForTests();
        Platform.Reset();
        Prefs.Store = new MemorySettingsStore();
    }

    [Fact]
    public void The_built_in_player_wins_levels_2_to_31_through_the_real_input()
    {
        Quarlo.Engine.Engine.Reset();
        Services.ResetForTests();
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        Prefs.Store = new MemorySettingsStore();
        // Starting at level 2 and winning 30 levels covers 2 to 31 and leaves the saved level at
        // 32, as checked at the end.
        Prefs.SetInt(GamePrefs.LEVEL, 2);
        Prefs.SetInt(GamePrefs.HINTS, 50);
        StreamingAssets.RootPath = Path.Combine(RepoPaths.Content, "StreamingAssets");
        var host = new HeadlessHost(540, 960);
        SceneManager.Register(GameBootstrap.GameSceneName, () => GameScene.Build(meta, RepoPaths.Content));
        SceneManager.LoadSceneNow(GameBootstrap.GameSceneName);

        var input = new QueuedAutoplayInput();
        var holder = new GameObject("AutoPlayer");
        // Keeps the player alive if a scene load replaces the scene's objects.
        holder.DontDestroyOnLoad();
        var player = holder.AddComponent<AutoPlayer>();
        player.Input = input;
        player.LevelsLimit = 30;

        // The frame limit ends a run that gets stuck, so it fails instead of hanging.
        var code = input.RunHeadless(host, maxFrames: 400_000, () => player.ExitCode);

        Assert.Equal(0, code);
        Assert.Equal(30, player.LevelsWon);
        Assert.Equal(32, Services.GameDataModel.Level());
    }
}
