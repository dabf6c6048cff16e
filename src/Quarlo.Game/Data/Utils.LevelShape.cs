using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Json;
using Quarlo.Engine.Logging;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Data;

public static partial class Utils
{
    /// <summary>
    /// Reads the shape file <paramref name="levelName"/> (used unchanged, no extension added) from
    /// StreamingAssets/LevelShapes into fresh records.
    /// </summary>
    /// <returns>
    /// The shape, or null when it cannot be read: a name that would leave the shape folder, a failed
    /// read (logged as "{kind}: {error}"), an empty file, or a shape with an empty dimension, a voxel
    /// outside the extent or two voxels in one cell (one logged error naming the file and the fault).
    /// Callers treat null as "this level cannot be read".
    /// </returns>
    /// <exception cref="LevelShapeFileException">The text is not valid shape JSON; faults the task.</exception>
    public static async Task<LevelShapeData?> LoadStreamingAssetsLevelShape(string levelName)
    {
        var file = $"{LevelShapeValidator.ShapesFolder}/{levelName}";
        var nameFault = LevelShapeValidator.CheckName(levelName);
        if (nameFault is not null)
        {
            Log.Error($"{file}: refused: {nameFault}");
            return null;
        }

        var path = Path.Combine(StreamingAssets.RootPath, LevelShapeValidator.ShapesFolder, levelName);
        var result = await StreamingAssets.ReadTextAsync(path);

        string? text = null;
        if (result.Success) text = result.Text;
        else Log.Error(string.Format("{0}: {1}", result.ErrorKind, result.Error));

        LevelShapeData? shape;
        try
        {
            shape = JsonRecords.FromJson<LevelShapeData>(text);
        }
        catch (JsonRecordException e)
        {
            throw new LevelShapeFileException(file, e.Message, e);
        }

        if (shape is null) return null;

        var faults = LevelShapeValidator.CheckShape(shape);
        if (faults.Count > 0)
        {
            Log.Error($"{file}: {LevelShapeValidator.Summarize(faults)}");
            return null;
        }

        return shape;
    }
}
