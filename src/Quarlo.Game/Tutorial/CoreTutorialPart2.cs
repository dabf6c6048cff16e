using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The drag surface of the rotation lesson, over the play area: a drag on it turns the shape as a drag on
/// the shape would, and the end of the first drag completes the lesson.
/// </summary>
public sealed partial class CoreTutorialPart2 : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The swipe hint.</summary>
    public Transform Indicator = null!;

    public ToysRotator? Rotator;

    public CubesContainer? Sphere;

    [NotCopied] public SignalBus SignalBus = null!;

    private bool dragging;

    protected override void Awake() => SignalBus = Services.SignalBus;

    protected override void OnEnable()
    {
        dragging = false;
        Indicator?.GameObject.SetActive(true);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Rotator is null || Rotator.IsDestroyed) return;
        var p = PointerViewport.Current();
        Rotator.LastXPosition = p.X;
        Rotator.LastYPosition = p.Y;
        Rotator.IsDragging = true;
        dragging = true;
        Sphere?.LockClick();
        Indicator?.GameObject.SetActive(false);
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        dragging = false;
        if (Rotator is not null) Rotator.IsDragging = false;
        Sphere?.UnlockClick();
        SignalBus.Fire<TutorialPartTwoCompleteSignal>();
    }

    /// <summary>The shape was turned from the keyboard: that completes the lesson as the end of a drag does.</summary>
    public void CompleteByKeys()
    {
        if (!IsActiveAndEnabled || dragging) return;
        Indicator?.GameObject.SetActive(false);
        SignalBus.Fire<TutorialPartTwoCompleteSignal>();
    }

    // A surface switched off mid-drag must not leave the shape turning with the pointer.
    protected override void OnDisable()
    {
        if (!dragging) return;
        dragging = false;
        if (Rotator is not null) Rotator.IsDragging = false;
        Sphere?.UnlockClick();
    }
}
