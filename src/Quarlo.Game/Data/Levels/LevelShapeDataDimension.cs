using System.Text.Json.Serialization;

namespace Quarlo.Game.Data.Levels;

/// <summary>Highest x, y and z a voxel may have (as in the file; construction enlarges them by one).</summary>
public sealed class LevelShapeDataDimension
{
    [JsonPropertyName("width")]
    public int Width;
    [JsonPropertyName("height")]
    public int Height;
    [JsonPropertyName("depth")]
    public int Depth;
}
