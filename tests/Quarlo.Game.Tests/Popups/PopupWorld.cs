/*
 * Sets up the surroundings that popup tests run in and hands out the parts they inspect. The
 * constructor clears process-wide state, seeds a memory store, replaces link opening and the ad
 * network with recording and scripted ones, creates the services and last builds the popup layer.
 * A test then shows popups, steps frames and reads the results from the properties. Much of this
 * state is static, so use one world at a time and dispose it before the next.
 */
using Quarlo.Engine;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Scenes;
using Quarlo.Game.Tests.Ads;

namespace Quarlo.Game.Tests.Popups;

/// <summary>
/// The play scene's popup layer over the real services, with a scripted ad network: a canvas, the layer
/// built by <see cref="GameScenePopups"/>, and frames stepped at 1/60 s.
/// </summary>
internal sealed class PopupWorld : IDisposable
{
    public PopupWorld(int level = 10, int coins = 100, bool consent = true, Action<GameMeta>? configure = null)
    {
        ProcessState.Reset();
        Store = new MemorySettingsStore();
        Prefs.Store = Store;
        // The saved values go in before Services.Create, so the services find them whenever they
        // first read them.
        Store.SetInt(GamePrefs.LEVEL, level);
        Store.SetInt(GamePrefs.COINS, coins);
        if (consent) Store.SetInt(AdsService.HAS_CONSENT_KEY, 1);
        var opened = new List<string>();
        OpenedUrls = opened;
        // Keeps the first argument of the start request instead of opening a browser; a request
        // with an empty argument list would throw here.
        Platform.UrlOpener = start => opened.Add(start.ArgumentList[0]);

        var meta = new GameMeta
        {
            StartInterstitialLevel = 5,
            BannerShowLevel = 5,
            StartQTELevel = 4,
            RoomTutorialStartLevel = 5,
            InterstitialTimeOut = 60,
            RewardedTimeOut = 30,
            SpecialCubeReward = 10,
            SpecialCubesMultiplyValue = 3,
            PolicyLink = "https://example.org/policy",
            GameLevels = Enumerable.Range(1, 20)
                .Select(i => new GameLevel { Name = $"Level{i}", LevelShapeName = $"shape{i}.json" }).ToList(),
            InfinityLevelSettings = new GameInfinityLevel
            {
                GameLevels = new[] { new GameLevel { Name = "Pool", LevelShapeName = "pool.json" } },
            },
        };
        // Runs after the defaults are filled in and before the services receive the meta, so a
        // test can change any value.
        configure?.Invoke(meta);
        // Must be set before Services.Create, so that the services are built on the scripted
        // network.
        DesktopAds.Factory = () => new AdsPlatform(Network, Reports, Reports, AdsConfig.Default);
        Services.Create(meta);
        Network.RaiseInitialized();

        var canvas = new GameObject("PopupCanvas");
        canvas.AddComponent<Canvas>();
        Layer = new GameObject("PopupLayer", canvas.Transform);
        Layer.AddComponent<RectTransform>().Stretch();
        Manager = GameScenePopups.Build(Layer.Transform);

        // Created last, so Pauses holds only what is fired once the layer stands.
        Pauses = new SignalRecorder<ChangePauseSignal>(Bus);
    }

    public MemorySettingsStore Store { get; }

    public FakeAdNetwork Network { get; } = new();

    public FakeReports Reports { get; } = new();

    public GameObject Layer { get; }

    public PopupsManager Manager { get; }

    public List<string> OpenedUrls { get; }

    public SignalRecorder<ChangePauseSignal> Pauses { get; }

    public SignalBus Bus => Services.SignalBus;

    public GameDataModel Model => Services.GameDataModel;

    public GameMeta Meta => Services.GameMeta;

    public AdsService Ads => Services.AdsService;

    public IEnumerable<bool> PauseValues => Pauses.Fired.Select(p => p!.Value);

    /// <summary>
    /// The manager returns null for a type that is already open or not in the scene. Throwing here
    /// makes the test fail at the Show call, with the type's name.
    /// </summary>
    public T Show<T>() where T : Popup => Manager.Show<T>() ?? throw new InvalidOperationException(typeof(T).Name);

    public void Step(float seconds)
    {
        // Rounds to whole frames: 0.35 s gives 21 steps. Truncating could lose a frame when the
        // float product lands just below a whole number.
        var frames = (int)MathF.Round(seconds * 60f);
        for (var i = 0; i < frames; i++) Quarlo.Engine.Engine.Step(1f / 60f);
    }

    /// <summary>The button named <paramref name="name"/> anywhere under the popup.</summary>
    public static Button ButtonOf(Popup popup, string name) =>
        popup.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>Shows the popup's video offers: a rewarded video is ready.</summary>
    public void VideoReady(bool ready = true) => Network.RewardedReady = ready;

    /// <summary>The rewarded video now on screen ends as watched (reward granted) or closed early.</summary>
    public void FinishVideo(bool rewarded)
    {
        // The reward is raised between displayed and hidden, so it is already known whether the
        // video was watched when it closes.
        Network.RewardedDisplayedNow();
        if (rewarded) Network.RewardedRewardNow();
        Network.RewardedHiddenNow();
    }

    public void Dispose()
    {
        // The factory is static and holds on to this world's network, so it is cleared before the
        // next test.
        DesktopAds.Factory = null;
        ProcessState.Reset();
    }
}
