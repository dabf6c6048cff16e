using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Ads;
using Quarlo.Game.Analytics;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame.Commands;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Haptics;
using Quarlo.Game.Notifications;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Frame;

/// <summary>
/// Entry point of the game and registry of its shared objects. The first <c>Services</c> that wakes
/// creates the bus, the models, the configuration slot, the services and the one bound command, keeps
/// each in a static slot for the life of the process, and survives scene changes. A later duplicate
/// only logs and removes its own component.
/// </summary>
/// <remarks>
/// <see cref="StaticMeta"/> must be set before the component wakes. Waking happens when the component
/// is added to an active object, so add it to an inactive object, set the field, then activate the
/// object; <see cref="Create"/> does exactly that.
/// </remarks>
public sealed partial class Services : Component
{
    /// <summary>The configuration loaded by the host from GameMeta.json.</summary>
    public GameMeta? StaticMeta;

    public static Services? instance { get; private set; }

    /// <summary>The bus; null until start-up.</summary>
    public static SignalBus SignalBus { get; private set; } = null!;

    /// <summary>The configuration; null until start-up.</summary>
    public static GameMeta GameMeta { get; private set; } = null!;

    /// <summary>The player's progress; null until start-up.</summary>
    public static GameDataModel GameDataModel { get; private set; } = null!;

    /// <summary>Sound and vibration switches; null until start-up.</summary>
    public static GameSettings GameSettings { get; private set; } = null!;

    /// <summary>Advertising and consent; null until start-up.</summary>
    public static AdsService AdsService { get; private set; } = null!;

    /// <summary>Progress in the rooms; null until start-up.</summary>
    public static RoomsDataModel RoomsDataModel { get; private set; } = null!;

    /// <summary>Reminders while the game is in the background; null until start-up.</summary>
    public static NotificationService NotificationService { get; private set; } = null!;

    /// <summary>Vibration feedback; null until start-up.</summary>
    public static HapticService HapticService { get; private set; } = null!;

    /// <summary>Analytics events; null until start-up.</summary>
    public static AppMetricsService AppMetricsService { get; private set; } = null!;

    /// <summary>
    /// Creates a kept object named <paramref name="name"/> holding a <c>Services</c> whose
    /// <see cref="StaticMeta"/> is <paramref name="meta"/>, and wakes it.
    /// </summary>
    public static Services Create(GameMeta meta, string name = "Services")
    {
        var host = new GameObject(name);
        host.SetActive(false);
        var services = host.AddComponent<Services>();
        services.StaticMeta = meta;
        host.SetActive(true);
        return services;
    }

    protected override void Awake()
    {
        Log.Info("Services initialized!");

        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, this))
        {
            GameObject.Destroy(this);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad();
        if (GameObject.GetComponent<QuitKey>() is null) GameObject.AddComponent<QuitKey>();
        Load();
    }

    public void Load()
    {
        SignalBus = new SignalBus();
        LoadGameDataModel();
        LoadRoomsDataModel();
        LoadAds();
        LoadAppMetrics();
    }

    public void LoadGameDataModel()
    {
        GameMeta = StaticMeta ?? throw new InvalidOperationException(
            "Services: StaticMeta is not set; the host must load GameMeta.json before the first scene");

        GameDataModel = new GameDataModel();
        GameDataModel.Initialize();

        GameSettings = new GameSettings();
        GameSettings.Initialize();

        NotificationService = new NotificationService();
        NotificationService.Initialize();
        ApplicationFocusSender.Attach(SignalBus);

        HapticService = new HapticService();
        HapticService.Initialize();

        BindCommand<AddHintByAdsSignal, AddHintByAdsCommand>();
        BindCommand<AddUndoByAdsSignal, AddUndoByAdsCommand>();
    }

    public void LoadRoomsDataModel()
    {
        RoomsDataModel = new RoomsDataModel();
        RoomsDataModel.Initialize();
    }

    public void LoadAds()
    {
        AdsService = new AdsService();
        AdsService.Initialize();
    }

    public void LoadAppMetrics()
    {
        AppMetricsService = new AppMetricsService();
        AppMetricsService.Initialize();
    }

    /// <summary>Clears every slot so a test can start the game afresh in the same process.</summary>
    internal static void ResetForTests()
    {
        instance = null;
        SignalBus = null!;
        GameMeta = null!;
        GameDataModel = null!;
        GameSettings = null!;
        AdsService = null!;
        RoomsDataModel = null!;
        NotificationService = null!;
        HapticService = null!;
        AppMetricsService = null!;
    }

    private static void BindCommand<TSignal, TCommand>()
        where TSignal : class
        where TCommand : class, ICommand<TSignal>, new()
    {
        var command = new TCommand();
        SignalBus.instance.Subscribe<TSignal>(command.Execute);
    }
}
