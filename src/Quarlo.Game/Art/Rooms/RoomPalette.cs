using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art.Rooms;

/// <summary>The colours of one room: walls, floor, trim, wood, fabric, a second fabric, metal and leaves.</summary>
public sealed record RoomPalette(Color Wall, Color Floor, Color Trim, Color Wood, Color Fabric, Color Fabric2,
    Color Metal, Color Green)
{
    public static RoomPalette Of(string wall, string floor, string trim, string wood, string fabric, string fabric2,
        string metal = "#c9ccd6", string green = "#4caf62") =>
        new(Color.FromHex(wall), Color.FromHex(floor), Color.FromHex(trim), Color.FromHex(wood), Color.FromHex(fabric),
            Color.FromHex(fabric2), Color.FromHex(metal), Color.FromHex(green));
}
