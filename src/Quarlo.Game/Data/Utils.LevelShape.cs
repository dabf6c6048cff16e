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
    /// The shape, or null when it cannot be read: a name or a link that would leave the shape folder,
    /// a failed read (logged as "{kind}: {error}"; a file over the size limit is one), text that is
    /// not UTF-8, an empty file, or a shape with an empty dimension, an extent or voxel count over the
    /// limits, a voxel outside the extent or two voxels in one cell (one logged error naming the file
    /// and the fault).
    /// Callers treat null as "this level cannot be read".
    /// </returns>
    /// <exception cref="LevelShapeFileException">The text is not valid shape JSON; faults the task.</exception>
    public static Task<LevelShapeData?> LoadStreamingAssetsLevelShape(string levelName) =>
        LoadStreamingAssetsLevelShape(levelName, StreamingAssets.RootPath);

    /// <summary>The same read from the StreamingAssets folder at <paramref name="streamingAssetsRoot"/>.</summary>
    /// <exception cref="LevelShapeFileException">The text is not valid shape JSON; faults the task.</exception>
    public static async Task<LevelShapeData?> LoadStreamingAssetsLevelShape(string levelName, string streamingAssetsRoot)
    {
        var file = $"{LevelShapeValidator.ShapesFolder}/{levelName}";
        var nameFault = LevelShapeValidator.CheckName(levelName);
        if (nameFault is not null)
        {
            Log.Error($"{file}: refused: {nameFault}");
            return null;
        }

        var shapesDir = Path.Combine(streamingAssetsRoot, LevelShapeValidator.ShapesFolder);
        var path = Path.Combine(shapesDir, levelName);
        if (File.Exists(path) && LevelShapeValidator.CheckContainment(shapesDir, path) is { } linkFault)
        {
            Log.Error($"{file}: refused: {linkFault}");
            return null;
        }

        var result = await StreamingAssets.ReadBytesAsync(path, LevelShapeValidator.MaxFileBytes);

        string? text = null;
        if (result.Success)
        {
            text = LevelShapeValidator.Decode(result.Bytes!, out var encodingFault);
            if (text is null)
            {
                Log.Error($"{file}: refused: it {encodingFault}");
                return null;
            }
        }
        else
        {
            Log.Error($"{result.ErrorKind}: {result.Error}");
        }

        LevelShapeData? shape;
        try
        {
            shape = JsonRecords.FromJson(text, GameJson.Default.LevelShapeData);
        }
        catch (JsonRecordException e)
        {
            throw new LevelShapeFileException(file, LevelShapeValidator.Quote(e.Message), e);
        }

        if (shape is null)
        {
            if (result.Success) Log.Error($"{file}: the file is empty");
            return null;
        }

        var faults = LevelShapeValidator.CheckShape(shape);
        if (faults.Count > 0)
        {
            Log.Error($"{file}: {LevelShapeValidator.Summarize(faults)}");
            return null;
        }

        return shape;
    }

    /// <summary>
    /// Hands a shape read begun before the frame loop (the first level's, see
    /// <see cref="GameBootstrap.TakeFirstShape"/>) to the caller's context as a read of its own would
    /// arrive: with reads completing at once (headless), in this frame step once it has finished; otherwise
    /// never in the frame step that asks, so that frame is drawn before the level is built.
    /// </summary>
    internal static Task<LevelShapeData?> HandOver(Task<LevelShapeData?> read)
    {
        var caller = SynchronizationContext.Current;
        if (caller is null) return read;
        var atOnce = StreamingAssets.CompleteReadsAtOnce;
        if (atOnce) ((IAsyncResult)read).AsyncWaitHandle.WaitOne();
        var asked = Time.FrameCount;
        var delivered = new TaskCompletionSource<LevelShapeData?>();
        void Deliver(object? state)
        {
            // Finished within the step that asked: once more, into the next one.
            if (!atOnce && Time.FrameCount == asked)
            {
                caller.Post(Deliver, null);
                return;
            }

            if (read.IsFaulted) delivered.SetException(read.Exception!.InnerExceptions);
            else if (read.IsCanceled) delivered.SetCanceled();
            else
            {
                // The read has finished (this runs after its continuation): taking its result does not block.
#pragma warning disable RS0030
                delivered.SetResult(read.Result);
#pragma warning restore RS0030
            }
        }

        read.ContinueWith(_ => caller.Post(Deliver, null), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return delivered.Task;
    }
}
