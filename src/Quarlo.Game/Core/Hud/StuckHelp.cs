using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// Tells a player who is stuck whatever they tap: while no cube can leave and no slide can free one,
/// the hint button pulses and a short label says "No free cube: use a hint". It goes quiet as soon as a
/// cube is free again, when a hint is armed, while play is paused, and while a lesson holds the button.
/// </summary>
public sealed partial class StuckHelp : Component
{
    public const string Message = "No free cube: use a hint";

    public GameController? Controller;

    /// <summary>The button that pulses.</summary>
    public HintButton? HintButton;

    /// <summary>The label shown beside the button while stuck.</summary>
    public GameObject? Label;

    /// <summary>How much the button grows at the top of a pulse.</summary>
    public float PulseAmount = 0.09f;

    public float PulsesPerSecond = 1.4f;

    [NotCopied] private SignalBus? bus;
    private bool dirty = true;
    private bool stuck;
    private int seenStarts = -1;
    private int seenCubes = -1;
    private float pulseTime;

    /// <summary>True while the help is shown.</summary>
    public bool IsShowing { get; private set; }

    protected override void Awake()
    {
        bus = Services.SignalBus;
        bus.Subscribe<CubeSelectedSignal>(OnCubeSelected);
        Label?.SetActive(false);
    }

    protected override void OnDestroy() => bus?.Unsubscribe<CubeSelectedSignal>(OnCubeSelected);

    // A tap may slide or reverse a cube; the board is looked at again on the next frame.
    private void OnCubeSelected(CubeSelectedSignal signal) => dirty = true;

    protected override void Update()
    {
        var c = Controller;
        if (c is null || c.IsDestroyed)
        {
            Show(false);
            return;
        }

        if (c.LevelsStarted != seenStarts || c.AllCubes.Count != seenCubes)
        {
            seenStarts = c.LevelsStarted;
            seenCubes = c.AllCubes.Count;
            dirty = true;
        }

        if (dirty && c.IsLevelReady)
        {
            stuck = Standstill.IsStuck(c);
            dirty = false;
        }

        var buttonFree = HintButton is { Locked: false } && !c.TutorialIsRunning;
        Show(stuck && buttonFree && c.IsLevelReady && !c.IsReverseMode && !c.IsPaused && c.AllCubes.Count > 0);
        if (!IsShowing || HintButton is null) return;
        pulseTime += Time.UnscaledDeltaTime;
        var grow = 1f + PulseAmount * 0.5f * (1f - MathF.Cos(2f * MathF.PI * PulsesPerSecond * pulseTime));
        HintButton.Transform.LocalScale = new Vector3(grow, grow, 1f);
    }

    private void Show(bool show)
    {
        if (show == IsShowing) return;
        IsShowing = show;
        pulseTime = 0f;
        Label?.SetActive(show);
        if (!show && HintButton is not null) HintButton.Transform.LocalScale = Vector3.One;
    }
}
