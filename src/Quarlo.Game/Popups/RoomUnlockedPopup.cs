using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>Opened when the room is complete: shows the next room and moves the player on to it.</summary>
public sealed partial class RoomUnlockedPopup : Popup
{
    public Image Preview = null!;
    public Text RoomTitle = null!;

    /// <summary>The next button.</summary>
    public Button NextButton = null!;

    public SignalBus SignalBus = null!;

    private bool pressed;

    protected override void Awake() => SignalBus = Services.SignalBus;

    public override void Show()
    {
        base.Show();
        pressed = false;
    }

    public void SetupPopup(RoomSettings next)
    {
        Preview.Sprite = RoomIcons.Preview(next.RoomObject);
        RoomTitle.Value = next.Name;
    }

    public void OnNextPressed()
    {
        // A second press before the scene is replaced would unlock one more room.
        if (pressed) return;
        pressed = true;
        SignalBus.Fire(new PlaySoundSignal("click"));
        SignalBus.Fire<UnlockRoomSignal>();
        HideSelf();
        SignalBus.Fire<ShowRoomSceneSignal>();
    }
}
