using Quarlo.Game.Data;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Rooms;

/// <summary>
/// How far the player has come in the rooms: the current room (counting every unlock, so it grows past
/// the configured list), the objects of it already built, and the two markers of the room tutorial.
/// Every change is stored at once.
/// </summary>
public sealed class RoomsDataModel
{
    public SignalBus SignalBus = null!;
    public GameMeta GameMeta = null!;
    public GameDataModel GameDataModel = null!;

    private int currentRoom;
    private int currentObject;
    private int tutorPhase;
    private int tutorHomePhase;
    private Action<RoomsDataModel>? modelUpdated;

    /// <summary>Raised by <see cref="FireUpdate"/>. Adding a handler also calls it once at once.</summary>
    public event Action<RoomsDataModel> ModelUpdated
    {
        add
        {
            modelUpdated += value;
            value?.Invoke(this);
        }
        remove => modelUpdated -= value;
    }

    /// <summary>Takes the services from their slots and loads the four values.</summary>
    public void Initialize() => Initialize(Services.SignalBus, Services.GameMeta, Services.GameDataModel);

    internal void Initialize(SignalBus signalBus, GameMeta gameMeta, GameDataModel gameDataModel)
    {
        SignalBus = signalBus;
        GameMeta = gameMeta;
        GameDataModel = gameDataModel;
        Load();
    }

    /// <summary>Reads the four values again from the store (a missing key is written with its default).</summary>
    public void Load()
    {
        // A negative count can only come from a damaged store; it would index the room list backwards.
        currentRoom = Math.Max(0, Utils.GetPrefsIntValue(GamePrefs.CURRENT_ROOM, 0));
        currentObject = Math.Max(0, Utils.GetPrefsIntValue(GamePrefs.CURRENT_OBJECT, 0));
        tutorPhase = Utils.GetPrefsIntValue(GamePrefs.TUTORIAL_PHASE, -1);
        tutorHomePhase = Utils.GetPrefsIntValue(GamePrefs.TUTORIAL_HOME_PHASE, -1);
    }

    public void FireUpdate() => modelUpdated?.Invoke(this);

    public int GetCurrentRoom() => currentRoom;

    public int GetCurrentObject() => currentObject;

    public void UpgradeObject()
    {
        currentObject += 1;
        Utils.SetPrefsIntValue(GamePrefs.CURRENT_OBJECT, currentObject);
    }

    public void UpgradeRoom()
    {
        currentObject = 0;
        currentRoom += 1;
        Utils.SetPrefsIntValue(GamePrefs.CURRENT_ROOM, currentRoom);
        Utils.SetPrefsIntValue(GamePrefs.CURRENT_OBJECT, currentObject);
    }

    public int GetTutorialPhase() => tutorPhase;

    public int GetTutorialHomePhase() => tutorHomePhase;

    public void SetTutorialPhase(int phase)
    {
        tutorPhase = phase;
        Utils.SetPrefsIntValue(GamePrefs.TUTORIAL_PHASE, phase);
    }

    public void SetTutorialHomePhase(int phase)
    {
        tutorHomePhase = phase;
        Utils.SetPrefsIntValue(GamePrefs.TUTORIAL_HOME_PHASE, phase);
    }

    /// <summary>The configured room shown for the current room number (the list repeats).</summary>
    public RoomSettings GetCurrentRoomSettings() => RoomSettingsAt(currentRoom);

    /// <summary>
    /// The configured room for a room number: the list repeats after its last entry. Without any configured
    /// room (content made only for play) an empty room stands in.
    /// </summary>
    public RoomSettings RoomSettingsAt(int room)
    {
        var rooms = GameMeta.RoomsSettings;
        if (rooms.Count == 0) return NoRoom;
        return rooms[((room % rooms.Count) + rooms.Count) % rooms.Count];
    }

    private static readonly RoomSettings NoRoom = new() { Name = "", RoomObject = "" };

    /// <summary>True when the room waits to be unlocked, or the coins cover its next object.</summary>
    public bool HasCoinsToBuild()
    {
        if (GameMeta.RoomsSettings.Count == 0) return false;
        var objects = GetCurrentRoomSettings().Objects;
        if (currentObject >= objects.Count) return true;
        return GameDataModel.GetCoins() >= objects[currentObject].Cost;
    }
}
