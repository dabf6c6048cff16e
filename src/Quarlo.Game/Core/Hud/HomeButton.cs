using Quarlo.Engine;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// The way to the rooms; its badge shows when the player can afford the next room object. Like the home
/// buttons of the victory and pause popups it is there from the level the rooms open on, so the first
/// levels lead straight from one to the next.
/// </summary>
public sealed partial class HomeButton : Component
{
    public GameObject Badge = null!;

    public RoomsDataModel? RoomsDataModel;
    private GameDataModel? gameDataModel;

    // It subscribes when it wakes, not when it starts: below the rooms level it hides itself at once, and
    // an inactive object never starts, so it would never hear the level that brings it back.
    protected override void Awake()
    {
        RoomsDataModel = Services.RoomsDataModel;
        gameDataModel = Services.GameDataModel;
        if (RoomsDataModel is null)
        {
            OnModelUpdated(false);
            return;
        }

        RoomsDataModel.ModelUpdated += OnModelUpdated;
        // The coins change in play (a victory credits them) without a change of the room model.
        if (gameDataModel is not null) gameDataModel.ModelUpdated += OnCoinsChanged;
    }

    protected override void OnEnable() => OnCoinsChanged();

    protected override void OnDestroy()
    {
        if (RoomsDataModel is not null) RoomsDataModel.ModelUpdated -= OnModelUpdated;
        if (gameDataModel is not null) gameDataModel.ModelUpdated -= OnCoinsChanged;
    }

    private void OnCoinsChanged()
    {
        if (RoomsDataModel is not null) OnModelUpdated(RoomsDataModel);
        // The level advances with the same update that credits a victory's coins.
        if (gameDataModel is not null && Services.GameMeta is { } meta)
            GameObject.SetActive(gameDataModel.Level() >= meta.RoomTutorialStartLevel);
    }

    public void OnModelUpdated(RoomsDataModel model) => OnModelUpdated(model.HasCoinsToBuild());

    /// <summary>Shows the badge exactly when the next room object is affordable.</summary>
    public void OnModelUpdated(bool hasCoinsToBuild) => Badge.SetActive(hasCoinsToBuild);

    /// <summary>Whether the badge shows now.</summary>
    public bool BadgeShown => Badge.ActiveSelf;
}
