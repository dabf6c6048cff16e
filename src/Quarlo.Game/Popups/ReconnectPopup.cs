using Quarlo.Game.Frame;

namespace Quarlo.Game.Popups;

/// <summary>A one-button popup that only closes itself.</summary>
public sealed partial class ReconnectPopup : Popup
{
    public SignalBus SignalBus = null!;

    protected override void Awake() => SignalBus = Services.SignalBus;

    public void OnReconnectPressed() => HideSelf();
}
