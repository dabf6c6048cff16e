/*
 * Turns a background drag into state on the rotator: the begin handler stores the pointer position
 * and raises IsDragging, the end handler lowers it, and the container's clicks are locked in
 * between. The turning itself is not done here.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Input;

/// <summary>A drag surface behind the shape: dragging the background turns the shape too.</summary>
public sealed partial class BgRotator : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ToysRotator? Rotator;

    /// <summary>The container whose taps are locked during a drag.</summary>
    public CubesContainer? Sphere;

    public bool Locked;

    [NotCopied] public SignalBus SignalBus = null!;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<TutorialLockRotationSignal>(OnTutorialLockDrag);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<TutorialLockRotationSignal>(OnTutorialLockDrag);

    /// <summary>
    /// The signal's value replaces the flag outright, so the latest signal wins; the begin and end
    /// handlers return early while it is set.
    /// </summary>
    public void OnTutorialLockDrag(TutorialLockRotationSignal signal) => Locked = signal.Locked;

    public Vector2 MouseWorldPosition() => PointerViewport.Current();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Locked || Rotator is null) return;
        var p = MouseWorldPosition();
        // Position first, flag second, so this handler never raises IsDragging over the
        // coordinates of an earlier drag.
        Rotator.LastXPosition = p.X;
        Rotator.LastYPosition = p.Y;
        Rotator.IsDragging = true;
        Sphere?.LockClick();
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (Locked || Rotator is null) return;
        Rotator.IsDragging = false;
        Sphere?.UnlockClick();
    }
}
