/*
 * Holds a fixed table of rooms, keyed by template name, with a palette and named places for their
 * objects, and answers for rooms and objects missing from it. RoomTemplates.Build asks PaletteOf
 * once for the room and SlotOf for each configured object, then applies the slot's position and
 * yaw to that object. Both go through Of, whose null for an unknown room leads to the neutral
 * palette and to the floor grid. Nothing writes to the table after it is set up, so the answers
 * depend on the arguments alone.
 */
using System.Numerics;

namespace Quarlo.Game.Art.Rooms;

/// <summary>
/// Where each object of a room stands and the room's colours. The floor runs from -5 to 5 on x and z,
/// the back wall stands at z = -5 and the left wall at x = -5; a yaw of 90 turns an object to face +x.
/// </summary>
public static class RoomLayouts
{
    /// <summary>
    /// A place relative to the room's root, with the yaw in degrees about the y axis. The default
    /// of 0 leaves the object facing +z, which is right for anything along the back wall.
    /// </summary>
    public readonly record struct Slot(Vector3 Position, float Yaw = 0f);

    /// <summary>
    /// Slots are found by object name, so a room has one fixed place per name; two objects of the
    /// same name would receive the same slot.
    /// </summary>
    public sealed record Layout(RoomPalette Palette, IReadOnlyDictionary<string, Slot> Slots);

    /// <summary>
    /// Room names are matched with case. Positions have to suit the dimensions in Furniture: wall
    /// objects sit exactly at -5 because their backs are on their own z = 0, while floor objects
    /// stand off by about half their depth. The wardrobe, 1.3 deep and turned by 90, is at x =
    /// -4.35, which puts its back at -4.35 - 0.65 = -5. Objects may share floor space, as the
    /// living room's table and rug do.
    /// </summary>
    private static readonly Dictionary<string, Layout> layouts = new(StringComparer.Ordinal)
    {
        ["room_bedroom"] = new(RoomPalette.Of("#f6d7c3", "#c98f5a", "#ffffff", "#a86b3c", "#6c8cff", "#ffb3c7"),
            new Dictionary<string, Slot>
            {
                ["bed"] = new(new Vector3(-1.6f, 0, -2.6f)),
                ["lamp"] = new(new Vector3(1.2f, 0, -4.2f)),
                ["rug"] = new(new Vector3(0.9f, 0, 1.4f)),
                ["picture"] = new(new Vector3(-1.6f, 3.9f, -5f)),
                ["wardrobe"] = new(new Vector3(-4.35f, 0, 2.0f), 90f),
                ["window"] = new(new Vector3(3.0f, 3.4f, -5f)),
            }),
        ["room_living_room"] = new(RoomPalette.Of("#d8ecd9", "#b57e4f", "#ffffff", "#8a5a35", "#e0714f", "#f2c14e"),
            new Dictionary<string, Slot>
            {
                ["sofa"] = new(new Vector3(0.2f, 0, -3.9f)),
                ["table"] = new(new Vector3(0.2f, 0, -0.4f)),
                ["plant"] = new(new Vector3(3.9f, 0, -4.0f)),
                ["shelf"] = new(new Vector3(-5f, 3.6f, -0.6f), 90f),
                ["rug"] = new(new Vector3(0.2f, 0, -0.6f)),
                ["lamp"] = new(new Vector3(-3.8f, 0, -3.8f)),
                ["picture"] = new(new Vector3(0.2f, 3.9f, -5f)),
            }),
        ["room_kitchen"] = new(RoomPalette.Of("#fff1c1", "#9fb6c8", "#ffffff", "#c48a55", "#e85d5d", "#5db2e8"),
            new Dictionary<string, Slot>
            {
                ["table"] = new(new Vector3(1.2f, 0, 0.8f)),
                ["chair"] = new(new Vector3(1.2f, 0, 2.6f), 180f),
                ["stove"] = new(new Vector3(-1.2f, 0, -4.15f)),
                ["fridge"] = new(new Vector3(-3.9f, 0, -4.1f)),
                ["shelf"] = new(new Vector3(2.0f, 3.6f, -5f)),
                ["plant"] = new(new Vector3(-4.0f, 0, 2.8f)),
            }),
        ["room_bathroom"] = new(RoomPalette.Of("#cfe9f7", "#e9e4dc", "#ffffff", "#7fa7b8", "#ff9fb1", "#7bd3c2"),
            new Dictionary<string, Slot>
            {
                ["bathtub"] = new(new Vector3(-1.0f, 0, -3.85f)),
                ["sink"] = new(new Vector3(-4.3f, 0, 1.4f), 90f),
                ["mirror"] = new(new Vector3(-5f, 3.7f, 1.4f), 90f),
                ["towel_rack"] = new(new Vector3(2.9f, 3.2f, -5f)),
                ["rug"] = new(new Vector3(0.6f, 0, 0.8f)),
                ["plant"] = new(new Vector3(3.8f, 0, -3.9f)),
            }),
        ["room_study"] = new(RoomPalette.Of("#e3dbf5", "#8c5e3c", "#ffffff", "#6e4529", "#4a6fa5", "#c9a227"),
            new Dictionary<string, Slot>
            {
                ["desk"] = new(new Vector3(0.8f, 0, -4.1f)),
                ["chair"] = new(new Vector3(0.8f, 0, -2.5f), 180f),
                ["bookshelf"] = new(new Vector3(-4.3f, 0, -1.2f), 90f),
                ["globe"] = new(new Vector3(3.7f, 0, -2.8f)),
                ["lamp"] = new(new Vector3(-3.8f, 0, -4.0f)),
                ["picture"] = new(new Vector3(0.8f, 4.4f, -5f)),
                ["rug"] = new(new Vector3(0.6f, 0, -0.6f)),
            }),
        ["room_dining_room"] = new(RoomPalette.Of("#ffe0d1", "#a8744a", "#ffffff", "#7b4b2a", "#d9534f", "#f0ad4e"),
            new Dictionary<string, Slot>
            {
                ["table"] = new(new Vector3(0.3f, 0, -1.2f)),
                ["chair"] = new(new Vector3(0.3f, 0, 0.6f), 180f),
                ["rug"] = new(new Vector3(0.3f, 0, -0.6f)),
                ["shelf"] = new(new Vector3(-5f, 3.4f, -1.0f), 90f),
                ["plant"] = new(new Vector3(-3.9f, 0, -4.0f)),
                ["picture"] = new(new Vector3(-1.6f, 3.9f, -5f)),
                ["window"] = new(new Vector3(2.4f, 3.4f, -5f)),
            }),
        ["room_library"] = new(RoomPalette.Of("#dfe8d0", "#6f4a31", "#f5efe0", "#5a3a22", "#8e3b46", "#d4a84b"),
            new Dictionary<string, Slot>
            {
                ["bookshelf"] = new(new Vector3(-1.4f, 0, -4.35f)),
                ["rug"] = new(new Vector3(0.5f, 0, 0.2f)),
                ["chair"] = new(new Vector3(1.2f, 0, -0.6f), 200f),
                ["lamp"] = new(new Vector3(2.6f, 0, -3.6f)),
                ["globe"] = new(new Vector3(-3.2f, 0, 2.6f)),
                ["window"] = new(new Vector3(-5f, 3.4f, -0.4f), 90f),
                ["picture"] = new(new Vector3(2.4f, 4.0f, -5f)),
            }),
    };

    /// <summary>
    /// Stands in for the palette of a room without a layout, so callers of PaletteOf need no null
    /// check.
    /// </summary>
    private static readonly RoomPalette DefaultPalette =
        RoomPalette.Of("#efe3d3", "#b98a5e", "#ffffff", "#9a6a40", "#7a5cff", "#ffb347");

    /// <summary>The layout of a room template, or null for a room the art does not know.</summary>
    public static Layout? Of(string roomObject) => layouts.TryGetValue(roomObject, out var l) ? l : null;

    /// <summary>The palette of a room template (a neutral one for an unknown room).</summary>
    public static RoomPalette PaletteOf(string roomObject) => Of(roomObject)?.Palette ?? DefaultPalette;

    /// <summary>
    /// Where object <paramref name="index"/> of <paramref name="count"/> stands: its slot in a known room, or
    /// else a place on a grid over the floor.
    /// </summary>
    public static Slot SlotOf(string roomObject, string objectName, int index, int count)
    {
        // Both lookups must succeed. An object that a known room has no slot for goes on to the
        // grid as well, and the grid takes no account of the slots already in use.
        if (Of(roomObject) is { } layout && layout.Slots.TryGetValue(objectName, out var slot)) return slot;
        // The smallest square grid that holds count objects: 6 gives a root of 2.45 and so 3
        // columns. The lower bound of 1 keeps a count of zero from causing a division by zero
        // below.
        var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        // The grid covers -4 to 4, one unit short of the floor's edge on all sides.
        var step = 8f / columns;
        // The added half puts the object in the middle of its cell. For index 4 of 6 the step is
        // 2.67 and the column 4 % 3 = 1, so x = -4 + 2.67 * 1.5 = 0.
        var x = -4f + step * (index % columns + 0.5f);
        // The integer division gives the row and must stay one: index 4 with 3 columns is row 1,
        // so z is 0 too. Rows fill from the back wall towards the front.
        var z = -4f + step * (index / columns + 0.5f);
        return new Slot(new Vector3(x, 0, z));
    }
}
