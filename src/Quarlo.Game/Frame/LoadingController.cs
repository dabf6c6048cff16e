using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame.Signals;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Frame;

/// <summary>
/// The full-screen cover of a scene. Every scene starts covered; a scene request fades the cover in and
/// then replaces the scene, <see cref="StartLoadingSignal"/> fades it in for work inside the scene, and
/// <see cref="LoadingCompleteSignal"/> fades it out. Fades run on unscaled time, so they also run while a
/// popup has stopped game time.
/// </summary>
public sealed partial class LoadingController : Component
{
    public const string GameSceneName = "GameScene";
    public const string RoomSceneName = "SceneRooms";

    /// <summary>The cover's group; its alpha is the cover's opacity and its object is the cover.</summary>
    public CanvasGroup CanvasGroup = null!;

    /// <summary>The scene to load next.</summary>
    public string LoadingSceneName = GameSceneName;

    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;
    public GameDataModel GameDataModel = null!;

    private Tween? fadeIn;
    private Tween? fadeOut;

    /// <summary>Covered or fading (true), or hidden (false).</summary>
    public bool IsCoverActive => CanvasGroup.GameObject.ActiveSelf;

    /// <summary>The cover's opacity now.</summary>
    public float Alpha => CanvasGroup.Alpha;

    /// <summary>True while a fade of the cover runs.</summary>
    public bool IsFading => fadeIn is { IsActive: true } || fadeOut is { IsActive: true };

    /// <summary>True from a scene request until the scene is replaced.</summary>
    public bool IsSceneRequested { get; private set; }

    protected override void Awake()
    {
        GameMeta = Services.GameMeta;
        GameDataModel = Services.GameDataModel;
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<ShowRoomSceneSignal>(OnShowRoom);
        SignalBus.Subscribe<ShowCoreSceneSignal>(OnShowCore);
        SignalBus.Subscribe<LoadingCompleteSignal>(OnLoadingComplete);
        SignalBus.Subscribe<StartLoadingSignal>(OnStartLoading);
        CanvasGroup.Alpha = 1f;
        SetCover(true);
    }

    protected override void Start()
    {
        // Raylib has no screen-sleep setting; the window host keeps the desktop's screen saver and
        // power saving from starting while this request stands (see Platform.ScreenAwakeHandler).
        EnginePlatform.KeepScreenAwake(true);
    }

    protected override void OnDestroy()
    {
        if (SignalBus is null) return;
        SignalBus.Unsubscribe<ShowRoomSceneSignal>(OnShowRoom);
        SignalBus.Unsubscribe<ShowCoreSceneSignal>(OnShowCore);
        SignalBus.Unsubscribe<LoadingCompleteSignal>(OnLoadingComplete);
        SignalBus.Unsubscribe<StartLoadingSignal>(OnStartLoading);
    }

    public void OnShowCore()
    {
        LoadingSceneName = GameSceneName;
        StartLoading();
    }

    public void OnShowRoom()
    {
        LoadingSceneName = RoomSceneName;
        StartLoading();
    }

    public void OnStartLoading()
    {
        if (IsCoverActive) return;
        FadeIn(null);
    }

    public void OnLoadingComplete()
    {
        // Neither fade cancels the other: a fade-in still running writes on until it ends, and the end
        // of this one hides the cover.
        CanvasGroup.BlocksRaycasts = false;
        Log.Info("Loading complete: the cover lets input through and fades out");
        fadeOut = Tweens.Float(1f, 0f, GameMeta.LoadingFadeDuration, a => CanvasGroup.Alpha = a)
            .SetUnscaled()
            .SetTarget(this)
            .OnComplete(() => SetCover(false));
    }

    private void StartLoading()
    {
        IsSceneRequested = true;
        if (IsCoverActive)
        {
            Load();
            return;
        }

        FadeIn(Load);
    }

    private void FadeIn(Action? then)
    {
        // A fade-out still running would hide the cover in the middle of this fade-in.
        fadeOut?.Kill();
        CanvasGroup.Alpha = 0f;
        SetCover(true);
        fadeIn = Tweens.Float(0f, 1f, GameMeta.LoadingFadeDuration, a => CanvasGroup.Alpha = a)
            .SetUnscaled()
            .SetTarget(this)
            .OnComplete(then);
    }

    private void Load()
    {
        if (SceneManager.IsRegistered(LoadingSceneName))
        {
            SceneManager.LoadScene(LoadingSceneName);
            return;
        }

        // A build without that scene: say so and give the player the scene they are in back.
        Log.Error($"Scene \"{LoadingSceneName}\" does not exist; staying in \"{SceneManager.ActiveSceneName}\"");
        IsSceneRequested = false;
        OnLoadingComplete();
    }

    private void SetCover(bool active)
    {
        // While the cover rises or stands it takes the pointer, so nothing under it is pressed by accident.
        CanvasGroup.BlocksRaycasts = active;
        CanvasGroup.GameObject.SetActive(active);
    }
}
