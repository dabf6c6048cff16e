/*
 * Builds the world that the room tests run in and gives them short access to its parts. The
 * constructor works in a fixed order: it resets the process-wide state, installs and fills the
 * store, prepares the settings and ads, registers both scenes, loads one and only then reports the
 * ad network as ready. Tests then move time on with Seconds and read models, popups and
 * controllers through the properties. As services, preferences and scenes are static, only one
 * world can be in use at a time, and Dispose resets that state.
 */
using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;
using Quarlo.Game.Scenes;
using Quarlo.Game.Tests.Ads;
using Quarlo.Game.Tests.Core;

namespace Quarlo.Game.Tests.Rooms;

/// <summary>
/// Both scenes over the shipped content (or given rooms), running headless on an in-memory store with a
/// scripted ad network; starts in the room scene unless told otherwise. The room tutorial counts as done
/// unless <c>roomTutorial</c> asks for a first visit.
/// </summary>
internal sealed class RoomWorld : IDisposable
{
    /// <summary>
    /// Loaded once and shared by the worlds, which is why each takes its own copy before changing
    /// settings.
    /// </summary>
    public static readonly GameMeta ShippedMeta = GameMetaLoader.Load(RepoPaths.Content).Meta!;

    public RoomWorld(int coins = 100, int room = 0, int built = 0, int level = 10, bool consent = true,
        List<RoomSettings>? rooms = null, ISettingsStore? store = null, string scene = GameBootstrap.RoomSceneName,
        Action<GameMeta>? configure = null, bool roomTutorial = false)
    {
        ProcessState.Reset();
        Memory = new MemorySettingsStore();
        // When a test passes its own store, Memory stays empty and unused, so that test must read
        // its values from the store it passed.
        Prefs.Store = store ?? Memory;
        // The starting values have to be stored before the scene loads, so that the game comes up
        // with them.
        Prefs.SetInt(GamePrefs.LEVEL, level);
        Prefs.SetInt(GamePrefs.COINS, coins);
        Prefs.SetInt(GamePrefs.CURRENT_ROOM, room);
        Prefs.SetInt(GamePrefs.CURRENT_OBJECT, built);
        if (consent) Prefs.SetInt(AdsService.HAS_CONSENT_KEY, 1);
        if (!roomTutorial)
        {
            Prefs.SetInt(GamePrefs.TUTORIAL_PHASE, 1);
            Prefs.SetInt(GamePrefs.TUTORIAL_HOME_PHASE, 1);
        }
        Platform.UrlOpener = _ => { };

        // The copy is shallow. Assigning a new list to Meta stays within this world, but changing
        // an item inside a shared list would also change ShippedMeta for later tests.
        Meta = CopyOf(ShippedMeta);
        if (rooms is not null) Meta.RoomsSettings = rooms;
        // Runs after the rooms are replaced, so it sees them and has the last word.
        configure?.Invoke(Meta);
        DesktopAds.Factory = () => new AdsPlatform(Network, Reports, Reports, AdsConfig.Default);
        StreamingAssets.RootPath = Path.Combine(RepoPaths.Content, "StreamingAssets");
        Host = new HeadlessHost();
        var meta = Meta;
        // Both scenes are registered whichever one is loaded, because tests move from one to the
        // other.
        SceneManager.Register(GameBootstrap.GameSceneName, () => GameScene.Build(meta, RepoPaths.Content));
        SceneManager.Register(GameBootstrap.RoomSceneName, () => RoomScene.Build(meta));
        SceneManager.LoadSceneNow(scene);
        Network.RaiseInitialized();
    }

    public MemorySettingsStore Memory { get; }

    public GameMeta Meta { get; }

    public HeadlessHost Host { get; }

    public FakeAdNetwork Network { get; } = new();

    public FakeReports Reports { get; } = new();

    public SignalBus Bus => Services.SignalBus;

    public GameDataModel Data => Services.GameDataModel;

    public RoomsDataModel Rooms => Services.RoomsDataModel;

    public PopupsManager Manager => PopupsManager.Instance!;

    /// <summary>
    /// Looked up on each call, so after a change of scene it returns the new controller; it is null
    /// while the room scene is not loaded.
    /// </summary>
    public RoomSceneController Scene => SceneManager.FindObjectOfType<RoomSceneController>()!;

    public RoomTopBar TopBar => SceneManager.FindObjectOfType<RoomTopBar>()!;

    public LoadingController Loading => SceneManager.FindObjectOfType<LoadingController>()!;

    public T Popup<T>() where T : Popup => PopupScene.Find<T>()!;

    /// <summary>
    /// Turns seconds into frames at 60 per second, rounding up: 0.4 gives 24 frames and 0.01 gives
    /// 1. The small subtraction keeps a product just above a whole number from costing an extra
    /// frame.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f - 0.001f));

    /// <summary>A room whose objects cost the given prices, named room_test with objects o0, o1, ...</summary>
    public static RoomSettings TestRoom(string name, params int[] prices) => new()
    {
        Name = name,
        RoomObject = "room_" + name,
        PreviewSprite = "preview_" + name,
        Objects = prices.Select((p, i) => new RoomObjectSettings { Name = $"Object {i}", Cost = p, Object = $"o{i}" }).ToList(),
    };

    /// <summary>Opens the task popup from the task button and waits for its scale-in.</summary>
    public T PressTask<T>() where T : Popup
    {
        Scene.TaskButton.PerformClick();
        Seconds(0.4f);
        // Which popup opens depends on the state of the room, so a wrong one is reported by name
        // here instead of failing later as a null.
        return Manager.Top as T ?? throw new InvalidOperationException($"{typeof(T).Name} did not open; top: {Manager.Top}");
    }

    public void Dispose()
    {
        DesktopAds.Factory = null;
        ProcessState.Reset();
    }

    /// <summary>
    /// Copies property by property, so a setting added to GameMeta must be added here too, or the
    /// test worlds run with its default instead of the shipped value.
    /// </summary>
    private static GameMeta CopyOf(GameMeta m) => new()
    {
        StartHintsValue = m.StartHintsValue,
        StartShuffleValue = m.StartShuffleValue,
        ChestSettings = m.ChestSettings,
        GameLevels = m.GameLevels,
        InfinityLevelSettings = m.InfinityLevelSettings,
        LevelThemes = m.LevelThemes,
        RoomsSettings = m.RoomsSettings,
        LoadingFadeDuration = m.LoadingFadeDuration,
        StartCoins = m.StartCoins,
        StartInterstitialLevel = m.StartInterstitialLevel,
        StartQTELevel = m.StartQTELevel,
        RoomTutorialStartLevel = m.RoomTutorialStartLevel,
        BannerShowLevel = m.BannerShowLevel,
        SoftSeedLevels = m.SoftSeedLevels,
        SpecialCubeReward = m.SpecialCubeReward,
        SpecialCubesMultiplyValue = m.SpecialCubesMultiplyValue,
        CubesPerSpecial = m.CubesPerSpecial,
        SpecialCubesStartLevel = m.SpecialCubesStartLevel,
        InterstitialTimeOut = m.InterstitialTimeOut,
        RewardedTimeOut = m.RewardedTimeOut,
        PolicyLink = m.PolicyLink,
    };
}
