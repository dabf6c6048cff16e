/*
 * Gives tests a small content root in the temp folder, with shape files written by hand and
 * configuration objects built in memory. Shape and Block write files and return their name, which
 * goes to Level, and the resulting levels go to Meta. No GameMeta.json is written, so a test that
 * needs one on disk must add it. Dispose deletes the folder.
 */
using System.Globalization;
using System.Text;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Levels;

namespace Quarlo.Testing;

/// <summary>A throw-away content root with shape files, and level lists over them.</summary>
public sealed class PlayContent : IDisposable
{
    /// <summary>
    /// The random name keeps instances apart. Creating the shapes folder also creates Root above
    /// it, so Shape can write at once.
    /// </summary>
    public PlayContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "quarlo-play-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(LevelShapeValidator.ShapesDirectory(Root));
    }

    public string Root { get; }

    /// <summary>Writes a shape with the given file extents and cells.</summary>
    public string Shape(string name, Vector3Int extent, IEnumerable<Vector3Int> cells)
    {
        var text = new StringBuilder();
        // The extent is written as given and the cells are not checked against it, so a test can
        // also write a faulty shape. Doubled braces are literal braces in an interpolated string.
        text.Append(CultureInfo.InvariantCulture, $"{{\"dimension\":[{{\"width\":{extent.X},\"height\":{extent.Y},\"depth\":{extent.Z}}}],\"voxels\":[");
        var id = 0;
        foreach (var c in cells)
        {
            // The id doubles as the count of cells written so far: a comma goes before each cell
            // but the first, and ids run 0, 1, 2 in the order given.
            if (id > 0) text.Append(',');
            text.Append(CultureInfo.InvariantCulture, $"{{\"id\":{id++},\"x\":{c.X},\"y\":{c.Y},\"z\":{c.Z}}}");
        }

        text.Append("]}");
        File.WriteAllText(Path.Combine(LevelShapeValidator.ShapesDirectory(Root), name), text.ToString());
        return name;
    }

    /// <summary>A full block of the given file extents.</summary>
    public string Block(string name, int w, int h, int d)
    {
        var cells = new List<Vector3Int>();
        // The bounds are inclusive because extents are highest indices: w = 1, h = 1, d = 0 gives
        // 2 x 2 x 1 = 4 cells.
        for (var x = 0; x <= w; x++)
            for (var y = 0; y <= h; y++)
                for (var z = 0; z <= d; z++) cells.Add(new Vector3Int(x, y, z));
        return Shape(name, new Vector3Int(w, h, d), cells);
    }

    /// <summary>
    /// The shape's file name also serves as the level's name. The two seeds always differ by one, 7
    /// and 8 by default, so a test can tell which was used.
    /// </summary>
    public static GameLevel Level(string shape, int seed = 7, bool flat = false, bool rotationLock = false) => new()
    {
        Name = shape,
        LevelShapeName = shape,
        SoftSeed = seed,
        HardSeed = seed + 1,
        IsFlat = flat,
        RotationLock = rotationLock,
        StartRotation = System.Numerics.Vector3.Zero,
    };

    /// <summary>A configuration whose authored levels (and pool) are <paramref name="levels"/>.</summary>
    public static GameMeta Meta(params GameLevel[] levels) => new()
    {
        GameLevels = levels.ToList(),
        InfinityLevelSettings = new GameInfinityLevel { GameLevels = levels },
        LevelThemes = { new LevelThemeSettings { Name = "Meadow", BgTexturePath = "bg_meadow" } },
        StartHintsValue = 2,
    };

    public void Dispose()
    {
        // A folder that is already gone or still in use raises an IOException, which is ignored so
        // that cleaning up does not fail a test; other exceptions pass through.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
