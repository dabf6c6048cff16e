/*
 * Walks the rooms and the objects inside each, reporting through the FieldReader and moving on to
 * the next entry after a fault.
 */
using System.Text.Json;

namespace Quarlo.Levels.Validation;

/// <summary>Checks RoomsSettings: every room has its pictures and at least one object with a positive price.</summary>
public static class RoomChecker
{
    public static void Check(JsonElement root, FieldReader r)
    {
        if (r.Array(root, "", "RoomsSettings", nonEmpty: true) is not { } rooms) return;
        int index = 0;
        foreach (var room in rooms.EnumerateArray())
        {
            // The index moves on before any continue, so a skipped room does not shift the paths
            // of the rooms after it.
            string path = $"RoomsSettings[{index++}]";
            if (!r.IsObject(room, path)) continue;
            r.Text(room, path, "Name");
            r.Text(room, path, "RoomObject");
            r.Text(room, path, "PreviewSprite");
            // r.Array has already reported the unusable list; only this room's objects are
            // skipped.
            if (r.Array(room, path, "Objects", nonEmpty: true) is not { } objects) continue;
            int o = 0;
            foreach (var item in objects.EnumerateArray())
            {
                string at = $"{path}.Objects[{o++}]";
                if (!r.IsObject(item, at)) continue;
                r.Text(item, at, "Name");
                r.Int(item, at, "Cost", min: 1);
                r.Text(item, at, "Pictogram");
                r.Text(item, at, "Object");
            }
        }
    }
}
