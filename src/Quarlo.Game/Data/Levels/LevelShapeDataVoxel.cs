using System.Text.Json.Serialization;

namespace Quarlo.Game.Data.Levels;

/// <summary>One cube's cell of a level shape.</summary>
public sealed class LevelShapeDataVoxel
{
    /// <summary>Carried from the file; not read by the game.</summary>
    [JsonPropertyName("id")]
    public int Id;
    [JsonPropertyName("x")]
    public int X;
    [JsonPropertyName("y")]
    public int Y;
    [JsonPropertyName("z")]
    public int Z;
}
