using Quarlo.Engine.Logging;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    /// <summary>Seconds an undone cube takes to come home.</summary>
    public const float UndoReturnSeconds = 0.35f;

    /// <summary>The moves of this attempt that an undo can take back, oldest first.</summary>
    private readonly List<UndoMove> moves = new();

    /// <summary>An undo a watched video has paid for, waiting for play to go on (the video paused it).</summary>
    private bool videoUndoDue;

    /// <summary>Moves an undo can take back now.</summary>
    public int UndoableMoves => moves.Count;

    /// <summary>
    /// Takes back the last move, spending one undo: a cube that flew out comes back to its cells (its
    /// star taken back once it had landed), a slide slides back. With no undo left, a rewarded video is
    /// offered for one, as the hint button does; with nothing to take back, nothing is spent.
    /// </summary>
    public void OnUndoSignal()
    {
        if (isPause || tutorialIsRunning || !IsLevelReady) return;
        if (GameDataModel.Undos() <= 0)
        {
            var level = LevelsStarted;
            SignalBus.Fire(new AddUndoByAdsSignal(() =>
            {
                // The video's undo is for this attempt's last move; a new level keeps it for later.
                if (IsDestroyed || LevelsStarted != level) return;
                videoUndoDue = true;
                TakeVideoUndo();
            }));
            return;
        }

        if (moves.Count == 0)
        {
            Log.Info("Undo: no move to take back");
            return;
        }

        // An armed hint is put away first, nothing spent, so the board is back to plain play.
        if (ReverseCube) HintCubes();

        var move = moves[^1];
        moves.RemoveAt(moves.Count - 1);
        GameDataModel.UseUndo();
        if (move.Flew) TakeBackFlyOut(move);
        else TakeBackSlide(move);
    }

    /// <summary>The undo a video paid for, as soon as play goes on after it.</summary>
    private void TakeVideoUndo()
    {
        if (!videoUndoDue || isPause || tutorialIsRunning || !IsLevelReady) return;
        videoUndoDue = false;
        OnUndoSignal();
    }

    private void RecordFlyOut(CubeObject cube)
    {
        // A special cube's popup has paid its reward: the moves before it can no longer be taken back.
        if (cube.IsSpecial)
        {
            moves.Clear();
            return;
        }

        moves.Add(UndoMove.FlyOut(cube, _allCubes.IndexOf(cube)));
    }

    private void RecordSlide(CubeObject cube, Vector3Int firstCellBefore) =>
        moves.Add(UndoMove.SlideOf(cube, cube.Position[0] - firstCellBefore));

    private void TakeBackSlide(UndoMove move)
    {
        var cube = move.Cube;
        foreach (var cell in cube.Position) objectsMatrix[cell.X, cell.Y, cell.Z] = null;
        for (var i = 0; i < cube.Position.Count; i++) cube.Position[i] -= move.Slide;
        foreach (var cell in cube.Position) objectsMatrix[cell.X, cell.Y, cell.Z] = cube;
        var first = cube.Position[0];
        cube.VoxelData.X = first.X;
        cube.VoxelData.Y = first.Y;
        cube.VoxelData.Z = first.Z;
        cube.ReturnTo(cube.RestPosition(), UndoReturnSeconds);
        Log.Info($"Undo: slide of the cube at {first} taken back");
    }

    private void TakeBackFlyOut(UndoMove move)
    {
        var cube = move.Cube;
        var landed = cube.IsDestroyed || !cube.CancelKill();
        if (landed)
        {
            var again = MakeCubeAgain(move);
            foreach (var other in moves)
            {
                if (ReferenceEquals(other.Cube, cube)) other.Cube = again;
            }

            cube = again;
            // Its star was counted when it landed.
            SignalBus.Fire(new IncrementStarSignal(-1));
        }

        foreach (var cell in cube.Position) objectsMatrix[cell.X, cell.Y, cell.Z] = cube;
        _allCubes.Insert(Math.Clamp(move.Index, 0, _allCubes.Count), cube);
        cube.ReturnTo(cube.RestPosition(), UndoReturnSeconds);
        Log.Info($"Undo: the cube at {cube.Position[0]} is back");
    }

    /// <summary>A new cube like the one whose object is gone, waiting where its fly-out ended.</summary>
    private CubeObject MakeCubeAgain(UndoMove move)
    {
        var cube = move.Shape switch
        {
            CubeShapeType.CUBE_1x2 => CubesFactory.Create1x2Cube(Container),
            CubeShapeType.CUBE_2x1 => CubesFactory.Create2x1Cube(Container),
            _ => CubesFactory.Create1x1Cube(Container),
        };
        cube.Position = CubesFactory.NewCells(cube);
        cube.Position.AddRange(move.Cells);
        cube.Dimension = move.Dimension;
        cube.VoxelData = move.Voxel;
        cube.CubeDistance = CubeDistance;
        // Shape and cells first: a 2x1 cube's view depends on them when its direction is set.
        cube.ShapeType = move.Shape;
        cube.Type = move.Type;
        cube.Transform.LocalPosition = cube.RestPosition() + move.Type.Vector() * cube.FlyDistance;
        return cube;
    }
}
