using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Art.Rooms;

/// <summary>
/// Builds a room's template: the diorama's floor and two walls in the room's colours, and every
/// buildable object of the configuration as furniture of boxes under its own <see cref="RoomObject"/>,
/// named as the configuration names it.
/// </summary>
public static class RoomTemplates
{
    public const float HalfSize = 5f;
    public const float WallHeight = 6f;

    /// <summary>The template object of <paramref name="room"/> under <paramref name="parent"/>, with its controller.</summary>
    public static RoomController Build(RoomSettings room, Transform parent)
    {
        var root = new GameObject(room.RoomObject, parent);
        var palette = RoomLayouts.PaletteOf(room.RoomObject);
        BuildShell(new BoxKit(root.Transform), palette);

        for (var i = 0; i < room.Objects.Count; i++)
        {
            var entry = room.Objects[i];
            var go = new GameObject(entry.Object, root.Transform);
            go.AddComponent<RoomObject>();
            var slot = RoomLayouts.SlotOf(room.RoomObject, entry.Object, i, room.Objects.Count);
            go.Transform.LocalPosition = slot.Position;
            go.Transform.LocalEulerAngles = new Vector3(0, slot.Yaw, 0);
            Furniture.Build(entry.Object, go.Transform, palette);
        }

        var controller = root.AddComponent<RoomController>();
        controller.RoomData = room.CreateControllerData();
        return controller;
    }

    private static void BuildShell(BoxKit k, RoomPalette p)
    {
        const float h = HalfSize;
        k.Stand(new Vector3(0, -0.6f, 0), new Vector3(2 * h + 0.5f, 0.5f, 2 * h + 0.5f), p.Trim.Scale(0.8f), "Base");
        // Planks of the same size in a row: the renderer draws the joints between them.
        for (var i = 0; i < 10; i++)
        {
            var shade = i % 2 == 0 ? 1f : 0.93f;
            k.Stand(new Vector3(-h + 0.5f + i, -0.1f, 0), new Vector3(1f, 0.1f, 2 * h), p.Floor.Scale(shade), "Plank");
        }

        k.Stand(new Vector3(0, -0.1f, -h - 0.25f), new Vector3(2 * h + 0.5f, WallHeight + 0.1f, 0.5f), p.Wall, "BackWall");
        k.Stand(new Vector3(-h - 0.25f, -0.1f, 0.25f), new Vector3(0.5f, WallHeight + 0.1f, 2 * h + 0.5f), p.Wall.Scale(0.92f),
            "LeftWall");
        k.Stand(new Vector3(0.25f, 0, -h + 0.05f), new Vector3(2 * h - 0.5f, 0.35f, 0.1f), p.Trim, "BackSkirting");
        k.Stand(new Vector3(-h + 0.05f, 0, 0.25f), new Vector3(0.1f, 0.35f, 2 * h - 0.5f), p.Trim, "LeftSkirting");
        k.At(new Vector3(0.25f, 2.0f, -h + 0.03f), new Vector3(2 * h - 0.5f, 0.12f, 0.06f), p.Trim, "BackRail");
        k.At(new Vector3(-h + 0.03f, 2.0f, 0.25f), new Vector3(0.06f, 0.12f, 2 * h - 0.5f), p.Trim, "LeftRail");
        k.Stand(new Vector3(0, WallHeight - 0.1f, -h - 0.25f), new Vector3(2 * h + 0.6f, 0.25f, 0.7f), p.Trim, "BackCap");
        k.Stand(new Vector3(-h - 0.25f, WallHeight - 0.1f, 0.25f), new Vector3(0.7f, 0.25f, 2 * h + 0.6f), p.Trim, "LeftCap");
    }
}
