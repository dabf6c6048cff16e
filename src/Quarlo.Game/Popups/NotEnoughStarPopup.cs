/*
 * Reports its opening to the room tutorial in two steps and, when play is pressed, asks for the
 * play scene and closes itself.
 */
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Popups;

/// <summary>Opened when the coins do not cover the next object: the way to play a level for more.</summary>
public sealed partial class NotEnoughStarPopup : Popup
{
    /// <summary>The play button.</summary>
    public Button PlayButton = null!;

    public SignalBus SignalBus = null!;

    protected override void Awake() => SignalBus = Services.SignalBus;

    public override void Show()
    {
        base.Show();
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.NotEnoughStarPopupOpen));
    }

    public override void Showed()
    {
        base.Showed();
        // Fired only after the scale-in ends; a popup closed before that sends the first trigger
        // but not this one.
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.NotEnoughStarPopupOpened));
    }

    public void OnPlayPressed()
    {
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.PlayCore));
        SignalBus.Fire<ShowCoreSceneSignal>();
        // Closing comes last because hiding the only open popup lifts the pause, which then
        // follows the scene request.
        HideSelf();
    }

    public void OnClosePressed() => HideSelf();
}
