/*
 * Reads the rooms and their buildable objects, keeping the file's order, which is the build order.
 * ReadRooms handles the list and each room, and passes each object entry to ReadRoomObject. A room
 * without objects is reported on that room but still added, whereas an empty room list is noted in
 * the shared problems list.
 */
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Rooms;

namespace Quarlo.Game.Data.Loading;

internal sealed partial class GameMetaParser
{
    private List<RoomSettings> ReadRooms(ConfigObject root)
    {
        const string key = nameof(GameMeta.RoomsSettings);
        var rooms = new List<RoomSettings>();
        foreach (var item in root.Objects(key, out _))
        {
            var room = new RoomSettings
            {
                Name = item.String(nameof(RoomSettings.Name), required: true) ?? "",
                RoomObject = item.String(nameof(RoomSettings.RoomObject), required: true) ?? "",
                PreviewSprite = item.String(nameof(RoomSettings.PreviewSprite)),
            };
            room.Objects = item.Objects(nameof(RoomSettings.Objects), out _).Select(ReadRoomObject).ToList();
            if (room.Objects.Count == 0) item.Report(nameof(RoomSettings.Objects), "must hold at least one object");
            item.Finish();
            rooms.Add(room);
        }

        if (rooms.Count == 0) problems.Add($"{key}: must hold at least one room");
        return rooms;
    }

    private static RoomObjectSettings ReadRoomObject(ConfigObject item)
    {
        // The fresh entry supplies the defaults: a missing name stays "Object" and a missing cost
        // stays 1, while an explicit cost of 0 is within range.
        var entry = new RoomObjectSettings();
        entry.Name = item.String(nameof(RoomObjectSettings.Name)) ?? entry.Name;
        entry.Cost = item.Int(nameof(RoomObjectSettings.Cost), entry.Cost, min: 0);
        entry.Pictogram = item.String(nameof(RoomObjectSettings.Pictogram));
        entry.Object = item.String(nameof(RoomObjectSettings.Object), required: true) ?? "";
        item.Finish();
        return entry;
    }
}
