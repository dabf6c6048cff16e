using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// The bar over the play field: the level's stars, the special-cube progress, the pause button and a
/// clock of whole seconds of unpaused play (it ticks on game time, so a pause stops it).
/// </summary>
public sealed partial class TopBar : Component
{
    public Text CoinsText = null!;
    public Text SpecialCubes = null!;
    public GameObject SpecialsCubesContainer = null!;
    public GameObject SpecialsCubesDone = null!;

    /// <summary>Optional label showing the clock as m:ss.</summary>
    public Text? TimeText;

    private int stars;
    private bool tutorialIsRunning;
    private bool hasSpecials;
    private int specialCubesCount;
    private int specialCubesCollected;
    private bool paused;

    [NotCopied] private Tween? loop;
    [NotCopied] public SignalBus SignalBus = null!;
    [NotCopied] public GameDataModel GameDataModel = null!;

    /// <summary>Whole seconds of play since the level was set up.</summary>
    public int AllTime { get; private set; }

    public int GetStars() => stars;

    public bool HasSpecials => hasSpecials;

    public int SpecialCubesCount => specialCubesCount;

    public int SpecialCubesCollected => specialCubesCollected;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        GameDataModel = Services.GameDataModel;
        SignalBus.Subscribe<ChangePauseSignal>(OnPauseChanged);
        SignalBus.Subscribe<TutorialStartedSignal>(OnTutorialStarted);
        SignalBus.Subscribe<TutorialEndedSignal>(OnTutorialEnded);
        SignalBus.Subscribe<IncrementStarSignal>(AddStar);
        SignalBus.Subscribe<CubeKilledSignal>(OnCubeKilled);
    }

    protected override void OnDestroy()
    {
        loop?.Kill();
        if (SignalBus is null) return;
        SignalBus.Unsubscribe<ChangePauseSignal>(OnPauseChanged);
        SignalBus.Unsubscribe<TutorialStartedSignal>(OnTutorialStarted);
        SignalBus.Unsubscribe<TutorialEndedSignal>(OnTutorialEnded);
        SignalBus.Unsubscribe<IncrementStarSignal>(AddStar);
        SignalBus.Unsubscribe<CubeKilledSignal>(OnCubeKilled);
    }

    /// <summary>Back to 0 stars and 0 seconds, and the clock started again.</summary>
    public void Setup()
    {
        loop?.Kill();
        stars = 0;
        AllTime = 0;
        CoinsText.Value = "0";
        ShowTime();
        // One endless game-time loop of one-second rounds: a long frame's extra time is carried into the
        // next round, so the count keeps to whole seconds at any frame rate.
        loop = Tweens.Sequence().AppendInterval(1f).AppendCallback(OnTimer).SetLoops(-1).SetTarget(this);
    }

    private void OnTimer()
    {
        AllTime += 1;
        ShowTime();
    }

    private void ShowTime()
    {
        if (TimeText is not null) TimeText.Value = ClockText(AllTime);
    }

    // The clock's texts, made a minute at a time: the clock's second-by-second change allocates nothing.
    private static readonly Dictionary<int, string[]> clockMinutes = new();

    /// <summary>"M:SS" for a count of seconds.</summary>
    internal static string ClockText(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var minute = seconds / 60;
        if (!clockMinutes.TryGetValue(minute, out var texts))
        {
            if (clockMinutes.Count >= 240) clockMinutes.Clear();
            texts = new string[60];
            for (var s = 0; s < 60; s++) texts[s] = string.Create(CultureInfo.InvariantCulture, $"{minute}:{s:00}");
            clockMinutes.Add(minute, texts);
        }

        return texts[seconds % 60];
    }

    public void AddStar(IncrementStarSignal signal)
    {
        stars += signal.Count;
        CoinsText.Value = stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetupSpecials(int count)
    {
        specialCubesCount = count;
        if (count <= 0)
        {
            hasSpecials = false;
            SpecialsCubesContainer.SetActive(false);
            return;
        }

        hasSpecials = true;
        SpecialsCubesContainer.SetActive(true);
        specialCubesCollected = 0;
        UpdateSpecials();
    }

    public void OnCubeKilled(CubeKilledSignal signal)
    {
        if (!hasSpecials || !signal.Cube.IsSpecial) return;
        specialCubesCollected += 1;
        UpdateSpecials();
    }

    private void UpdateSpecials()
    {
        if (specialCubesCollected == specialCubesCount)
        {
            SpecialsCubesDone.SetActive(true);
            SpecialCubes.GameObject.SetActive(false);
            return;
        }

        SpecialsCubesDone.SetActive(false);
        SpecialCubes.GameObject.SetActive(true);
        SpecialCubes.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}",
            specialCubesCollected, specialCubesCount);
    }

    public void OnPausePressed()
    {
        if (tutorialIsRunning) return;
        SignalBus.Fire(new PlaySoundSignal("click"));
        if (paused) return;
        Quarlo.Game.Popups.PopupsManager.Instance?.Show<Quarlo.Game.Popups.PausePopup>();
    }

    public void OnPauseChanged(ChangePauseSignal signal) => paused = signal.Value;

    public void OnTutorialStarted() => tutorialIsRunning = true;

    public void OnTutorialEnded() => tutorialIsRunning = false;
}
