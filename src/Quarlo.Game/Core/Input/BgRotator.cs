using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Input;

/// <summary>A drag surface behind the shape: dragging the background turns the shape too.</summary>
public sealed class BgRotator : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ToysRotator? _rotator;

    /// <summary>The container whose taps are locked during a drag.</summary>
    public CubesContainer? _sphere;

    public bool locked;

    [NotCopied] public SignalBus SignalBus = null!;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<TutorialLockRotationSignal>(OnTutorialLockDrag);
    }

    protected override void OnDestroy() => SignalBus?.Unsubscribe<TutorialLockRotationSignal>(OnTutorialLockDrag);

    public void OnTutorialLockDrag(TutorialLockRotationSignal signal) => locked = signal.locked;

    public Vector2 MouseWorldPosition() => PointerViewport.Current();

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (locked || _rotator is null) return;
        var p = MouseWorldPosition();
        _rotator.lastXPosition = p.X;
        _rotator.lastYPosition = p.Y;
        _rotator.isDragging = true;
        _sphere?.LockClick();
    }

    public void OnDrag(PointerEventData eventData)
    {
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (locked || _rotator is null) return;
        _rotator.isDragging = false;
        _sphere?.UnlockClick();
    }
}
