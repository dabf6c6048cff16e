using Quarlo.Game.Core;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// Chooses the built-in player's next move on the board, as a thinking player would: a cube that can
/// leave (one in view first, as the order of such taps never matters); at a standstill, the first cube
/// in the level's order whose slide lets another cube leave; else a hint on the cube whose reversal lets
/// the most cubes leave (the first of equals); else any slide. The content tool's solver makes the same
/// choices, so the hints it proves a level needs are the hints this player spends.
/// </summary>
public sealed class MoveChooser
{
    /// <summary>
    /// The next move on the controller's board; <paramref name="inView"/> tells which cubes can be tapped from
    /// the present view. With <paramref name="reach"/> (what reaching a cube costs, such as key presses of the
    /// cube cursor; null when it cannot be reached) the cheapest free cube in view is tapped instead of the first.
    /// </summary>
    public AutoplayMove Next(GameController controller, Func<CubeObject, bool> inView, Func<CubeObject, int?>? reach = null)
    {
        var cubes = controller.AllCubes;
        var board = new BoardModel(cubes, controller.GridSize);

        CubeObject? firstFree = null;
        CubeObject? cheapest = null;
        var cheapestCost = int.MaxValue;
        for (var i = 0; i < cubes.Count; i++)
        {
            if (!board.IsFree(i)) continue;
            if (reach is not null)
            {
                if (reach(cubes[i]) is { } cost && cost < cheapestCost)
                {
                    cheapest = cubes[i];
                    cheapestCost = cost;
                }
            }
            else if (inView(cubes[i]))
            {
                return new AutoplayMove(AutoplayMoveKind.Tap, cubes[i]);
            }

            firstFree ??= cubes[i];
        }

        if (cheapest is not null) return new AutoplayMove(AutoplayMoveKind.Tap, cheapest);
        if (firstFree is not null) return new AutoplayMove(AutoplayMoveKind.Tap, firstFree);
        if (FreeingSlide(board) is { } slide) return new AutoplayMove(AutoplayMoveKind.Tap, cubes[slide]);
        if (BestReversal(board) is { } reverse) return new AutoplayMove(AutoplayMoveKind.Hint, cubes[reverse]);
        if (AnySlide(board) is { } any) return new AutoplayMove(AutoplayMoveKind.Tap, cubes[any]);
        return AutoplayMove.Stuck;
    }

    /// <summary>The cube to reverse once reverse mode is on: the best reversal of the board as it is now.</summary>
    public CubeObject? ReverseTarget(GameController controller)
    {
        var board = new BoardModel(controller.AllCubes, controller.GridSize);
        return BestReversal(board) is { } i ? controller.AllCubes[i] : null;
    }

    private static int? FreeingSlide(BoardModel board)
    {
        // Only a cube that alone blocks another can free it by sliding; the first such cube in order wins.
        var freedBy = new SortedDictionary<int, List<int>>();
        for (var o = 0; o < board.Count; o++)
        {
            var blockers = board.Blockers(o);
            if (blockers.Count != 1) continue;
            if (!freedBy.TryGetValue(blockers[0], out var list)) freedBy[blockers[0]] = list = new List<int>();
            list.Add(o);
        }

        foreach (var (cube, others) in freedBy)
        {
            if (board.Gap(cube) < 2 || !board.InSight(cube)) continue;
            var moved = board.Copy();
            moved.Slide(cube);
            if (others.Any(moved.IsFree)) return cube;
        }

        return null;
    }

    private static int? BestReversal(BoardModel board)
    {
        int? best = null;
        var bestCount = 0;
        for (var c = 0; c < board.Count; c++)
        {
            if (!board.IsFreeReversed(c)) continue;
            var after = board.Copy();
            after.Reverse(c);
            var count = after.Peel();
            if (count <= bestCount) continue;
            best = c;
            bestCount = count;
        }

        return best;
    }

    private static int? AnySlide(BoardModel board)
    {
        for (var c = 0; c < board.Count; c++)
        {
            if (board.Gap(c) >= 2 && board.InSight(c)) return c;
        }

        return null;
    }
}
