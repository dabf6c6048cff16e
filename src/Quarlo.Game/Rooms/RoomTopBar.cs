using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Rooms;

/// <summary>The room scene's top bar: the room's number, the coins, and the settings button.</summary>
public sealed partial class RoomTopBar : Component
{
    public Text RoomName = null!;
    public Text CoinsCount = null!;

    /// <summary>The room's own name and how much of it is built, under the bar; optional.</summary>
    public Text? Progress;

    /// <summary>Objects shown as built ahead of the store (the last one, while its chest is open); the label counts them.</summary>
    public int Revealed;

    public RoomsDataModel RoomsDataModel = null!;
    public GameDataModel GameDataModel = null!;

    protected override void Awake()
    {
        RoomsDataModel = Services.RoomsDataModel;
        GameDataModel = Services.GameDataModel;
    }

    protected override void Start()
    {
        RoomsDataModel.ModelUpdated += OnRoomsUpdated;
        GameDataModel.ModelUpdated += UpdateBar;
        UpdateBar();
    }

    protected override void OnDestroy()
    {
        if (RoomsDataModel is not null) RoomsDataModel.ModelUpdated -= OnRoomsUpdated;
        if (GameDataModel is not null) GameDataModel.ModelUpdated -= UpdateBar;
    }

    public void OnSettingsPressed()
    {
        Services.SignalBus.Fire(new PlaySoundSignal("click"));
        PopupsManager.Instance?.Show<SettingsPopup>();
    }

    public void UpdateBar()
    {
        CoinsCount.Value = GameDataModel.GetCoins().ToString(CultureInfo.InvariantCulture);
        RoomName.Value = string.Format(CultureInfo.InvariantCulture, "Room {0}", RoomsDataModel.GetCurrentRoom() + 1);
        if (Progress is null) return;
        var room = RoomsDataModel.GetCurrentRoomSettings();
        var built = Math.Min(Math.Max(RoomsDataModel.GetCurrentObject(), Revealed), room.Objects.Count);
        Progress.Value = string.Format(CultureInfo.InvariantCulture, "{0}  {1}/{2}", room.Name, built, room.Objects.Count);
    }

    private void OnRoomsUpdated(RoomsDataModel model) => UpdateBar();
}
