using System.Text;
using Quarlo.Engine;
using Quarlo.Engine.Json;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Data.Levels;

/// <summary>
/// Checks level-shape names and files: used by the game when it reads a shape, by the configuration
/// loader for every shape GameMeta.json names, and by the content tooling. Every check returns
/// plain sentences without the file name; callers put the file in front.
/// </summary>
public static class LevelShapeValidator
{
    /// <summary>The subfolder of StreamingAssets that holds the shape files.</summary>
    public const string ShapesFolder = "LevelShapes";

    /// <summary>
    /// The highest extent a shape may give on any axis (so at most 64 cells along it); the shipped
    /// shapes use up to 11. Larger grids take too long to build and to fit on the screen.
    /// </summary>
    public const int MaxExtent = 63;

    /// <summary>The most voxels a shape may hold; the largest shipped shape has 1,445.</summary>
    public const int MaxVoxels = 8192;

    /// <summary>The longest shape file read; the largest shipped one is about 43 KB.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The shape folder of a content root.</summary>
    public static string ShapesDirectory(string contentDir) =>
        Path.Combine(contentDir, "StreamingAssets", ShapesFolder);

    /// <summary>
    /// Null when <paramref name="name"/> is a plain file name that stays inside the shape folder;
    /// otherwise why it is refused (empty, absolute, containing "..", or containing a path separator).
    /// </summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "no shape file named";
        if (name.Contains('\0')) return $"\"{Quote(name)}\" contains a NUL character";
        if (Path.IsPathRooted(name)) return $"\"{Quote(name)}\" is an absolute path, not a file name in StreamingAssets/{ShapesFolder}";
        if (name.Contains("..", StringComparison.Ordinal)) return $"\"{Quote(name)}\" contains \"..\"";
        if (name.IndexOfAny(['/', '\\', Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar]) >= 0)
            return $"\"{Quote(name)}\" contains a path separator";
        return null;
    }

    /// <summary>
    /// Null when <paramref name="name"/> is acceptable and the file exists in
    /// <paramref name="shapesDir"/>, without a link that leads out of it; otherwise the fault.
    /// </summary>
    public static string? CheckReference(string? name, string shapesDir)
    {
        var fault = CheckName(name);
        if (fault is not null) return fault;
        var path = Path.Combine(shapesDir, name!);
        if (!File.Exists(path))
            return $"no file \"{Quote(name!)}\" in StreamingAssets/{ShapesFolder}";
        return CheckContainment(shapesDir, path);
    }

    /// <summary>
    /// Null when the real path of <paramref name="path"/> (every symbolic link on the way resolved)
    /// lies inside the real path of <paramref name="shapesDir"/>; otherwise why it is refused.
    /// </summary>
    public static string? CheckContainment(string shapesDir, string path)
    {
        string real, root;
        try
        {
            real = RealPath(path);
            root = RealPath(shapesDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"its real path cannot be found: {Quote(e.Message)}";
        }

        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (real.StartsWith(inside, StringComparison.Ordinal)) return null;
        return $"it is a link to \"{Quote(real)}\", outside StreamingAssets/{ShapesFolder}";
    }

    /// <summary>
    /// The text of a shape file: UTF-8, with or without a byte-order mark. UTF-16 and UTF-32 text
    /// (marked, or recognised by its NUL bytes) and invalid UTF-8 are refused: null, with the fault.
    /// </summary>
    public static string? Decode(byte[] bytes, out string? fault)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        fault = null;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) ||
            span.StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]) || span.IndexOf((byte)0) >= 0)
        {
            fault = "is UTF-16 or UTF-32 text (or holds NUL bytes); shape files are read as UTF-8 only";
            return null;
        }

        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        try
        {
            return StrictUtf8.GetString(span);
        }
        catch (DecoderFallbackException e)
        {
            fault = $"is not valid UTF-8 (at byte {e.Index + (bytes.Length - span.Length)})";
            return null;
        }
    }

    /// <summary>A part of a file or a name as quoted in a fault: one line, at most 200 characters.</summary>
    public static string Quote(string text) => Log.OneLine(text, 200);

    // Path.GetFullPath leaves links alone; this walks the path and follows every link on it.
    private static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        for (var hops = 0; ; hops++)
        {
            if (hops > 40) throw new IOException($"too many links on the way to {path}");
            var root = Path.GetPathRoot(full) ?? "";
            var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
            var current = root;
            string? restarted = null;
            for (var i = 0; i < parts.Length; i++)
            {
                var next = Path.Combine(current, parts[i]);
                var target = new FileInfo(next).LinkTarget;
                if (target is not null)
                {
                    var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
                    restarted = Path.Combine([resolved, .. parts[(i + 1)..]]);
                    break;
                }

                current = next;
            }

            if (restarted is null) return Path.TrimEndingDirectorySeparator(current);
            full = restarted;
        }
    }

    /// <summary>
    /// The faults of a shape as read from its file: an empty or missing <c>dimension</c>, a negative
    /// extent, an extent over <see cref="MaxExtent"/> or more voxels than <see cref="MaxVoxels"/>, a missing voxel entry, a voxel outside 0..extent (inclusive, file values), or two voxels
    /// in one cell. An absent <c>voxels</c> array is allowed. Empty when the shape is sound.
    /// </summary>
    public static IReadOnlyList<string> CheckShape(LevelShapeData shape)
    {
        var faults = new List<string>();
        if (shape.Dimension is null || shape.Dimension.Length == 0 || shape.Dimension[0] is null)
        {
            faults.Add("\"dimension\" is empty");
            return faults;
        }

        var extent = shape.Dimension[0];
        if (extent.Width < 0 || extent.Height < 0 || extent.Depth < 0)
        {
            faults.Add($"dimension has a negative extent ({extent.Width}, {extent.Height}, {extent.Depth})");
            return faults;
        }

        if (extent.Width > MaxExtent || extent.Height > MaxExtent || extent.Depth > MaxExtent)
        {
            faults.Add($"dimension ({extent.Width}, {extent.Height}, {extent.Depth}) is over the limit of {MaxExtent} on an axis");
            return faults;
        }

        if (shape.Voxels is null) return faults;
        if (shape.Voxels.Length > MaxVoxels)
        {
            faults.Add($"{shape.Voxels.Length} voxels are over the limit of {MaxVoxels}");
            return faults;
        }

        // A shape that fills much of its grid (a block) is checked on an array of its cells; a sparse
        // one in a large grid on a dictionary, which holds only the voxels.
        int sizeX = extent.Width + 1, sizeY = extent.Height + 1, sizeZ = extent.Depth + 1;
        var cellCount = (long)sizeX * sizeY * sizeZ;
        var dense = cellCount <= 8L * shape.Voxels.Length + 64 ? new int[cellCount] : null;
        var sparse = dense is null ? new Dictionary<(int, int, int), int>(shape.Voxels.Length) : null;
        for (var i = 0; i < shape.Voxels.Length; i++)
        {
            var voxel = shape.Voxels[i];
            if (voxel is null)
            {
                faults.Add($"voxels[{i}] is null");
                continue;
            }

            if (voxel.X < 0 || voxel.X > extent.Width || voxel.Y < 0 || voxel.Y > extent.Height ||
                voxel.Z < 0 || voxel.Z > extent.Depth)
            {
                faults.Add($"voxels[{i}] at ({voxel.X}, {voxel.Y}, {voxel.Z}) lies outside the extent " +
                           $"0..{extent.Width}, 0..{extent.Height}, 0..{extent.Depth}");
                continue;
            }

            int first;
            if (dense is not null)
            {
                ref var slot = ref dense[(voxel.X * sizeY + voxel.Y) * sizeZ + voxel.Z];
                first = slot - 1;
                if (slot == 0) slot = i + 1;
            }
            else
            {
                var cell = (voxel.X, voxel.Y, voxel.Z);
                if (!sparse!.TryAdd(cell, i)) first = sparse[cell];
                else first = -1;
            }

            if (first >= 0) faults.Add($"voxels[{first}] and voxels[{i}] share the cell ({voxel.X}, {voxel.Y}, {voxel.Z})");
        }

        return faults;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> the way the game does and returns its faults:
    /// unreadable, over <see cref="MaxFileBytes"/>, not UTF-8, malformed JSON (with line and position),
    /// empty, or any fault of <see cref="CheckShape"/>.
    /// </summary>
    public static IReadOnlyList<string> CheckFile(string path)
    {
        byte[] bytes;
        try
        {
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes) return [$"is {length} bytes, over the limit of {MaxFileBytes}"];
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"cannot be read: {Quote(e.Message)}"];
        }

        var text = Decode(bytes, out var encodingFault);
        if (text is null) return [encodingFault!];

        LevelShapeData? shape;
        try
        {
            shape = JsonRecords.FromJson(text, GameJson.Default.LevelShapeData);
        }
        catch (JsonRecordException e)
        {
            return [Quote(e.Message)];
        }

        if (shape is null) return ["the file is empty"];
        return CheckShape(shape);
    }

    /// <summary>The first fault, followed by how many more there are.</summary>
    public static string Summarize(IReadOnlyList<string> faults) =>
        faults.Count == 0 ? "" : faults.Count == 1 ? faults[0] : $"{faults[0]} (and {faults.Count - 1} more)";
}
