using System.Text.Json.Serialization;

namespace Quarlo.Game.Data.Levels;

/// <summary>
/// A level's voxel shape as read from its file in StreamingAssets/LevelShapes. Keys of the file are the
/// lowercase names the fields carry. Absent keys leave the arrays null.
/// </summary>
public sealed class LevelShapeData
{
    /// <summary>Grid extent; only the first element is used. Level construction adds one to each value in place.</summary>
    [JsonPropertyName("dimension")]
    public LevelShapeDataDimension[]? Dimension;

    /// <summary>One entry per cube, in build order.</summary>
    [JsonPropertyName("voxels")]
    public LevelShapeDataVoxel[]? Voxels;
}
