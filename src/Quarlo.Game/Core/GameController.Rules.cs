/*
 * Carries out a tap on a cube and decides when the level is won. OnCubeSelected looks along
 * objectsMatrix ahead of the cube: a free way takes it off the grid and out of _allCubes at once,
 * a blocked one lets it slide or shakes the blockers. The fly-out ends later, when OnCubeKilled
 * pays the stars and leads to CheckWin. Every move must keep objectsMatrix in step with
 * cube.Position, because later scans read the matrix.
 */
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Core;

public sealed partial class GameController
{
    public void OnCubeSelected(CubeSelectedSignal signal)
    {
        if (isPause) return;
        var cube = signal.Cube;
        SignalBus.Fire(new PlaySoundSignal("pick"));

        // An armed hint uses up the tap: the cube turns round, with no scan and no undo record.
        if (ReverseCube)
        {
            cube.Reverse();
            CompleteReverseHint();
            return;
        }

        var blockers = Scan(cube);
        if (blockers.Count == 0)
        {
            // Recorded before the removal below, because the undo entry keeps the cube's index in
            // _allCubes.
            RecordFlyOut(cube);
            foreach (var cell in cube.Position) objectsMatrix[cell.X, cell.Y, cell.Z] = null;
            _allCubes.Remove(cube);
            cube.Kill();
            if (cube.IsSpecial) CubesContainer.LockClick();
            return;
        }

        Log.Info("blockCubes.Count > 0");
        // A copy, since MoveCube changes cube.Position and the old cells are still needed to clear
        // the grid and measure the slide.
        var before = cube.Position.ToArray();
        if (cube.MoveCube(blockers[0], CubeDistance))
        {
            // Clear first, then write: a double cube sliding one cell along its length enters a
            // cell it already held, which the reverse order would blank.
            foreach (var cell in before) objectsMatrix[cell.X, cell.Y, cell.Z] = null;
            foreach (var cell in cube.Position) objectsMatrix[cell.X, cell.Y, cell.Z] = cube;
            RecordSlide(cube, before[0]);
            return;
        }

        // The blockers shake in a wave, nearest first, with delays of 0.1, 0.2, 0.3 and so on.
        var delay = 0.1f;
        foreach (var cell in blockers)
        {
            objectsMatrix[cell.X, cell.Y, cell.Z]?.ShakeCube(cube.Type, delay);
            delay += 0.1f;
        }
    }

    /// <summary>The occupied cells on the cube's way out, nearest first.</summary>
    public List<Vector3Int> Scan(CubeObject cube) => cube.Type switch
    {
        CubeDirectionType.TOP => ProcessTop(cube),
        CubeDirectionType.BOTTOM => ProcessBottom(cube),
        CubeDirectionType.RIGHT => ProcessRight(cube),
        CubeDirectionType.LEFT => ProcessLeft(cube),
        CubeDirectionType.BACK => ProcessBack(cube),
        _ => ProcessFront(cube),
    };

    private List<Vector3Int> ProcessTop(CubeObject cube) => Walk(cube, 1, +1);

    private List<Vector3Int> ProcessBottom(CubeObject cube) => Walk(cube, 1, -1);

    private List<Vector3Int> ProcessRight(CubeObject cube) => Walk(cube, 0, +1);

    private List<Vector3Int> ProcessLeft(CubeObject cube) => Walk(cube, 0, -1);

    private List<Vector3Int> ProcessBack(CubeObject cube) => Walk(cube, 2, +1);

    private List<Vector3Int> ProcessFront(CubeObject cube) => Walk(cube, 2, -1);

    /// <summary>
    /// Collects the occupied cells from the cube's front to the grid's edge along axis 0, 1 or 2
    /// (x, y, z). With size 5 and the front at 1, sign +1 visits 2, 3, 4 and sign -1 visits 0; a
    /// front on the edge visits nothing, so the cube flies out. The front cells must share their
    /// coordinate on the axis, as front[0] alone sets the start.
    /// </summary>
    private List<Vector3Int> Walk(CubeObject cube, int axis, int sign)
    {
        var front = cube.FrontPosition();
        var result = new List<Vector3Int>();
        var size = objectsMatrix.GetLength(axis);
        var c = front[0][axis];
        for (var s = c + sign; s >= 0 && s < size; s += sign)
        {
            foreach (var f in front)
            {
                var cell = f;
                cell[axis] = s;
                if (objectsMatrix[cell.X, cell.Y, cell.Z] is not null) result.Add(cell);
            }
        }

        return result;
    }

    public void OnCubeKilled(CubeKilledSignal signal)
    {
        CubesContainer.UnlockClick();
        SignalBus.Fire(new AddStarSignal(1));
        if (!signal.Cube.IsSpecial)
        {
            SignalBus.Fire(new IncrementStarSignal(1));
            CheckWin();
            return;
        }

        var popup = PopupsManager.Instance?.Show<SpecialCubePopup>();
        if (popup is not null)
        {
            popup.AddOnCloseAction(() => CheckWin(specialPopupClosing: true));
            return;
        }

        // A scene without the popup: the special cube counts as an ordinary one.
        SignalBus.Fire(new IncrementStarSignal(1));
        CheckWin();
    }

    private void CheckWin(bool specialPopupClosing = false)
    {
        if (_allCubes.Count > 0) return;
        // Cubes tapped in quick succession are still flying out when the first of them lands; the level
        // is won when the last one has landed, so that every cube's star is counted.
        if (CubesContainer.GetCubesCount() > 0) return;
        // A special cube's popup runs this check itself when it closes; it still counts as open then.
        if (!specialPopupClosing && PopupsManager.Instance?.IsShowed<SpecialCubePopup>() == true) return;
        if (PopupsManager.Instance?.IsShowed<VictoryPopup>() == true) return;
        if (!IsLevelReady) return;
        SignalBus.Fire(new StatisticsLevelFinishSignal(GameDataModel.Level(), LevelResult.win, TopBar.AllTime,
            continueCount, GameDataModel.IsRandomLevel(), GetProgress()));

        Log.Info("Level complete");
        // Cleared before the victory step, so a further CheckWin stops at the guard above and an
        // undo is refused.
        IsLevelReady = false;
        var victory = PopupsManager.Instance?.Show<VictoryPopup>();
        if (victory is not null)
        {
            victory.Setup(TopBar.GetStars());
            return;
        }

        // A scene without the popup: the level advances and the next one starts at once.
        SignalBus.Fire<LevelCompleteSignal>();
        SignalBus.Fire<StartGameSignal>();
    }

    /// <summary>
    /// Share of the shape already cleared: 20 voxels with 5 cubes left give 1 - 5/20 = 0.75. A
    /// missing or empty shape gives 0 instead of a division by zero.
    /// </summary>
    private float GetProgress()
    {
        var voxels = _shapeData?.Voxels?.Length ?? 0;
        if (voxels == 0) return 0f;
        return 1f - (float)CubesContainer.GetCubesCount() / voxels;
    }
}
