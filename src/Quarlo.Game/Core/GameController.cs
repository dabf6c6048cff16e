using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Core;

/// <summary>
/// The hub of the play scene: starts the current level (GameController.Construction; the cubes come
/// from a LevelBuilder), applies the rules of play (GameController.Rules) and the hint rules
/// (GameController.Hints), and drives the HUD and the rotation input.
/// </summary>
public sealed partial class GameController : Component
{
    public BgRotator BgRotator = null!;
    public TopBar TopBar = null!;

    /// <summary>Parent of the level's cubes; the grid's local space.</summary>
    public Transform Container = null!;

    public CubesContainer CubesContainer = null!;
    public CubesContainer? FirstLevelContainerPrefab;
    public CubesContainer? HintTutorialContainerPrefab;
    public CubesContainer? RotationTutorialContainerPrefab;

    /// <summary>The core-game tutorial; a scene without lessons leaves it unset.</summary>
    public CoreTutorialController? TutorialController;

    /// <summary>Reads the prepared container of level 1, 5 or 35 when one of the three fields above is still empty.</summary>
    [NotCopied] public Func<int, CubesContainer?>? PreparedContainerLoader;

    public CubesFactory CubesFactory = null!;

    /// <summary>The background picture.</summary>
    public Image Bg = null!;

    /// <summary>Shows the level number.</summary>
    public Text CurrentLevel = null!;

    public PinchZoom PinchZoom = null!;

    /// <summary>Shows the armed look while a hint waits for its cube.</summary>
    public HintButton? HintButton;

    private int lastLevelRatePopupShowing;
    private int continueCount;
    private bool isPause;

    /// <summary>Grid step in container-local units.</summary>
    public float CubeDistance = 2.03f;

    private bool tutorialIsRunning;
    internal CubeObject?[,,] objectsMatrix = new CubeObject?[0, 0, 0];
    internal List<CubeObject> _allCubes = new();
    private bool reverseCube;
    internal LevelShapeData? _shapeData;

    [NotCopied] public SignalBus SignalBus = null!;
    [NotCopied] public GameDataModel GameDataModel = null!;
    [NotCopied] public GameMeta GameMeta = null!;
    [NotCopied] public GameSettings GameSettings = null!;

    [NotCopied] public AdsService AdsService = null!;

    /// <summary>Keeps the whole shape in view; fitted whenever a level has been built.</summary>
    public ShapeCameraFit? CameraFit;

    /// <summary>A line of text over the play field for problems the player must know about.</summary>
    public Text? MessageText;

    protected override void Awake()
    {
        GameMeta = Services.GameMeta;
        SignalBus = Services.SignalBus;
        GameDataModel = Services.GameDataModel;
        GameSettings = Services.GameSettings;
        AdsService = Services.AdsService;

        SignalBus.Subscribe<RestartGameSignal>(OnRestartGameSignal);
        SignalBus.Subscribe<RestartGameFromMenuSignal>(OnRestartGameFromMenuSignal);
        SignalBus.Subscribe<StartGameSignal>(OnStartGame);
        SignalBus.Subscribe<ChangePauseSignal>(OnPauseChanged);
        SignalBus.Subscribe<TimeIsOverSignal>(OnTimeIsOver);
        SignalBus.Subscribe<AddTimeSignal>(OnAddTime);
        SignalBus.Subscribe<HintSignal>(OnHintSignal);
        SignalBus.Subscribe<CubeSelectedSignal>(OnCubeSelected);
        SignalBus.Subscribe<CubeKilledSignal>(OnCubeKilled);
        SignalBus.Subscribe<TutorialEndedSignal>(OnTutorialEnded);
        SignalBus.Subscribe<TutorialStartedSignal>(OnTutorialStarted);
        SignalBus.Subscribe<UndoSignal>(OnUndoSignal);
    }

    protected override void Start()
    {
        Log.Info("ATT status is not checked: App Tracking Transparency exists only on iOS");
        ConcentComplete();
    }

    protected override void OnDestroy()
    {
        if (AdsService is not null) AdsService.ConsentUpdated -= OnConsentUpdated;
        if (SignalBus is null) return;
        SignalBus.Unsubscribe<RestartGameSignal>(OnRestartGameSignal);
        SignalBus.Unsubscribe<RestartGameFromMenuSignal>(OnRestartGameFromMenuSignal);
        SignalBus.Unsubscribe<StartGameSignal>(OnStartGame);
        SignalBus.Unsubscribe<ChangePauseSignal>(OnPauseChanged);
        SignalBus.Unsubscribe<TimeIsOverSignal>(OnTimeIsOver);
        SignalBus.Unsubscribe<AddTimeSignal>(OnAddTime);
        SignalBus.Unsubscribe<HintSignal>(OnHintSignal);
        SignalBus.Unsubscribe<CubeSelectedSignal>(OnCubeSelected);
        SignalBus.Unsubscribe<CubeKilledSignal>(OnCubeKilled);
        SignalBus.Unsubscribe<TutorialEndedSignal>(OnTutorialEnded);
        SignalBus.Unsubscribe<TutorialStartedSignal>(OnTutorialStarted);
        SignalBus.Unsubscribe<UndoSignal>(OnUndoSignal);
    }

    // ---- what the rest of the game may read ----

    /// <summary>The cubes still in play, in creation order (a double cube once).</summary>
    public IReadOnlyList<CubeObject> AllCubes => _allCubes;

    /// <summary>The loaded shape of the current level (its extents enlarged by one).</summary>
    public LevelShapeData? ShapeData => _shapeData;

    /// <summary>Grid size: width, height and depth of <c>objectsMatrix</c>.</summary>
    public (int Width, int Height, int Depth) GridSize =>
        (objectsMatrix.GetLength(0), objectsMatrix.GetLength(1), objectsMatrix.GetLength(2));

    /// <summary>The cube in a grid cell, or null (also outside the grid).</summary>
    public CubeObject? CubeAt(Vector3Int cell) =>
        cell.X >= 0 && cell.Y >= 0 && cell.Z >= 0 && cell.X < objectsMatrix.GetLength(0) &&
        cell.Y < objectsMatrix.GetLength(1) && cell.Z < objectsMatrix.GetLength(2)
            ? objectsMatrix[cell.X, cell.Y, cell.Z]
            : null;

    /// <summary>Reverse mode (a hint was pressed and no cube tapped yet).</summary>
    public bool IsReverseMode => ReverseCube;

    /// <summary>Reverse mode; the hint button shows it while it is on.</summary>
    private bool ReverseCube
    {
        get => reverseCube;
        set
        {
            reverseCube = value;
            HintButton?.SetArmed(value);
        }
    }

    public bool IsPaused => isPause;

    public bool TutorialIsRunning => tutorialIsRunning;

    public int ContinueCount => continueCount;

    /// <summary>True from the end of a level's set-up until the next set-up starts.</summary>
    public bool IsLevelReady { get; private set; }

    /// <summary>Bumps each time a level has been built and started.</summary>
    public int LevelsStarted { get; private set; }

    /// <summary>The number of the level on screen.</summary>
    public int BuiltLevel { get; private set; }

    /// <summary>The description of the level on screen.</summary>
    public IGameLevel? BuiltLevelData { get; private set; }

    /// <summary>The seed the level on screen was built from; null for the prepared tutorial levels.</summary>
    public int? BuiltSeed { get; private set; }

    /// <summary>The theme of the level on screen.</summary>
    public LevelThemeSettings? BuiltTheme { get; private set; }

    /// <summary>Bound to the hidden multi-tap of the level label; the developer popup opens here.</summary>
    public void OnShowDeveloperPopup()
    {
        PopupsManager.Instance?.Show<DeveloperPopup>();
    }
}
