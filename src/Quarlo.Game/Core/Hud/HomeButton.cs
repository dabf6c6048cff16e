using Quarlo.Engine;

namespace Quarlo.Game.Core.Hud;

/// <summary>The way to the rooms; its badge shows when the player can afford the next room object.</summary>
public sealed class HomeButton : Component
{
    public GameObject Badge = null!;

    protected override void Start()
    {
        // Until the rooms land: the badge follows RoomsDataModel.ModelUpdated (added here, removed in
        // OnDestroy) and shows exactly when RoomsDataModel.HasCoinsToBuild() is true. Without the room
        // model there is nothing to afford, so the badge stays hidden.
        OnModelUpdated(false);
    }

    /// <summary>Shows the badge exactly when the next room object is affordable.</summary>
    public void OnModelUpdated(bool hasCoinsToBuild) => Badge.SetActive(hasCoinsToBuild);
}
