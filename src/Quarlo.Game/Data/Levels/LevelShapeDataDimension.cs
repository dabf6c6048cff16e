namespace Quarlo.Game.Data.Levels;

/// <summary>Highest x, y and z a voxel may have (as in the file; construction enlarges them by one).</summary>
public sealed class LevelShapeDataDimension
{
    public int width;
    public int height;
    public int depth;
}
