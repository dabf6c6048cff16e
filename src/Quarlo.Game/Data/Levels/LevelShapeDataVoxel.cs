namespace Quarlo.Game.Data.Levels;

/// <summary>One cube's cell of a level shape.</summary>
public sealed class LevelShapeDataVoxel
{
    /// <summary>Carried from the file; not read by the game.</summary>
    public int id;
    public int x;
    public int y;
    public int z;
}
