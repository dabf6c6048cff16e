using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// Counts quickly successive cube removals. Each removal raises the combo level (up to the number of
/// windows in <see cref="Times"/>) and restarts the window, which runs out on game time.
/// </summary>
public sealed partial class ComboBar : Component
{
    /// <summary>Fill 0..1: the time left in the window.</summary>
    public Image Bar = null!;

    public Text Title = null!;

    /// <summary>Seconds of the window per combo level.</summary>
    public List<float> Times = new();

    /// <summary>The window beyond the end of <see cref="Times"/>.</summary>
    public float DefaultTime = 3f;

    public int CurrentCombo;

    [NotCopied] private Tween? tween;
    [NotCopied] public SignalBus SignalBus = null!;

    protected override void Start()
    {
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<CoreGameStartedSignal>(OnGameStarted);
        SignalBus.Subscribe<CubeKilledSignal>(OnToysMatched);
    }

    protected override void OnDestroy()
    {
        tween?.Kill();
        if (SignalBus is null) return;
        SignalBus.Unsubscribe<CoreGameStartedSignal>(OnGameStarted);
        SignalBus.Unsubscribe<CubeKilledSignal>(OnToysMatched);
    }

    public void OnGameStarted()
    {
        ResetCombo();
        UpdateTitle();
    }

    public void ResetCombo()
    {
        tween?.Kill();
        tween = null;
        CurrentCombo = 0;
        Bar.FillAmount = 0f;
        GameObject.SetActive(false);
    }

    public void UpdateTitle()
    {
        Title.Value = CurrentCombo < 2 ? "" : string.Format(CultureInfo.InvariantCulture, "Combo x{0}", CurrentCombo);
    }

    public void OnToysMatched()
    {
        GameObject.SetActive(true);
        if (CurrentCombo < Times.Count) CurrentCombo += 1;
        UpdateTitle();
        tween?.Kill();
        Bar.FillAmount = 1f;
        var window = CurrentCombo < Times.Count ? Times[CurrentCombo] : DefaultTime;
        tween = Tweens.Float(1f, 0f, window, v => Bar.FillAmount = v)
            .SetEase(Ease.Linear)
            .OnComplete(ResetCombo);
        SignalBus.Fire(new AddStarSignal(CurrentCombo));
    }
}
