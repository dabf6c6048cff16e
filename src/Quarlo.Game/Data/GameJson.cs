using System.Text.Json.Serialization;
using Quarlo.Engine.Json;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Data;

/// <summary>
/// How the game's records are read and written (level shapes, and the values the tutorial containers'
/// templates hold), worked out at build time with the settings of <see cref="JsonRecords"/>.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    UseStringEnumConverter = true,
    Converters = [typeof(Vector3JsonConverter), typeof(Vector2JsonConverter)])]
[JsonSerializable(typeof(LevelShapeData))]
[JsonSerializable(typeof(List<CubeDirectionSettings>))]
[JsonSerializable(typeof(CubeDirectionType))]
[JsonSerializable(typeof(CubeShapeType))]
[JsonSerializable(typeof(LevelShapeDataVoxel))]
[JsonSerializable(typeof(LevelShapeDataDimension))]
[JsonSerializable(typeof(List<Vector3Int>))]
public sealed partial class GameJson : JsonSerializerContext
{
}
