/*
 * Takes the player's consent: accepting fires GDPRAcceptSignal with true on the signal bus and
 * then hides the popup, while the two document handlers open the policy link configured in
 * GameMeta and leave the popup showing.
 */
using Quarlo.Engine;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Game.Popups;

/// <summary>Asks for consent to advertising; its only way out is acceptance.</summary>
public sealed partial class GDPRPopup : Popup
{
    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        GameMeta = Services.GameMeta;
    }

    public void OnTermsOfService() => EnginePlatform.OpenUrl(GameMeta.PolicyLink);

    public void OnPrivacyPolicy() => EnginePlatform.OpenUrl(GameMeta.PolicyLink);

    public void OnAccept()
    {
        SignalBus.Fire(new GDPRAcceptSignal(true));
        HideSelf();
    }
}
