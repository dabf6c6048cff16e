namespace Quarlo.Game.Core;

/// <summary>
/// Whether the player is stuck whatever they tap: no cube can leave, and no cube can slide so that
/// another can. Decided with the play rules' own scan of a cube's way out.
/// </summary>
public static class Standstill
{
    public static bool IsStuck(GameController controller)
    {
        var cubes = controller.AllCubes;
        if (cubes.Count == 0) return false;
        var paths = new Dictionary<CubeObject, List<Vector3Int>>(cubes.Count);
        foreach (var cube in cubes)
        {
            var path = controller.Scan(cube);
            if (path.Count == 0) return false;
            paths[cube] = path;
        }

        foreach (var cube in cubes)
        {
            // Only the one cube in its way can free this cube by sliding.
            CubeObject? only = null;
            var single = true;
            foreach (var cell in paths[cube])
            {
                var other = controller.CubeAt(cell);
                if (other is null || other == only) continue;
                if (only is not null) single = false;
                only = other;
            }

            if (!single || only is null || !paths.TryGetValue(only, out var blockerPath)) continue;
            var gap = Gap(only, blockerPath[0]);
            if (gap < 2) continue;
            var step = only.Type.Step() * (gap - 1);
            if (!only.Position.Any(cell => IsAhead(cube, cell + step))) return false;
        }

        return true;
    }

    private static int Gap(CubeObject cube, Vector3Int blocker)
    {
        var axis = cube.Type.Axis();
        return (blocker[axis] - cube.Position[0][axis]) * cube.Type.Sign();
    }

    // A cell on the cube's way out: in line with one of its front cells, beyond it.
    private static bool IsAhead(CubeObject cube, Vector3Int cell)
    {
        var axis = cube.Type.Axis();
        foreach (var front in cube.FrontPosition())
        {
            var inLine = true;
            for (var a = 0; a < 3; a++)
            {
                if (a != axis && front[a] != cell[a]) inLine = false;
            }

            if (inLine && (cell[axis] - front[axis]) * cube.Type.Sign() > 0) return true;
        }

        return false;
    }
}
