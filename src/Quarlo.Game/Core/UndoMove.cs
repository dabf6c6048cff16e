using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Core;

/// <summary>
/// One move the undo button can take back: a slide (the cube and how far it went) or a fly-out (the cube
/// and everything needed to make it again once its object is gone).
/// </summary>
internal sealed class UndoMove
{
    private UndoMove(CubeObject cube, bool flew, Vector3Int slide, int index)
    {
        Cube = cube;
        Flew = flew;
        Slide = slide;
        Index = index;
        Type = cube.Type;
        Shape = cube.ShapeType;
        Cells = cube.Position.ToArray();
        Voxel = new LevelShapeDataVoxel { Id = cube.VoxelData.Id, X = cube.VoxelData.X, Y = cube.VoxelData.Y, Z = cube.VoxelData.Z };
        Dimension = cube.Dimension;
    }

    /// <summary>The cube moved; replaced when an undone fly-out had to make it again.</summary>
    public CubeObject Cube { get; set; }

    /// <summary>True for a fly-out, false for a slide.</summary>
    public bool Flew { get; }

    /// <summary>Cells a slide moved the cube by.</summary>
    public Vector3Int Slide { get; }

    /// <summary>Where the cube stood in the controller's list of cubes in play.</summary>
    public int Index { get; }

    public CubeDirectionType Type { get; }

    public CubeShapeType Shape { get; }

    /// <summary>The cube's cells when the move was made (after a slide: where it arrived).</summary>
    public Vector3Int[] Cells { get; }

    public LevelShapeDataVoxel Voxel { get; }

    public LevelShapeDataDimension Dimension { get; }

    public static UndoMove FlyOut(CubeObject cube, int index) => new(cube, true, default, index);

    public static UndoMove SlideOf(CubeObject cube, Vector3Int by) => new(cube, false, by, -1);
}
