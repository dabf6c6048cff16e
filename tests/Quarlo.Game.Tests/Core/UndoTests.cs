/*
 * Plays short scenarios on a real play world and checks what the undo button gives back: cells,
 * grid, stars, hints and the undo count. Every test first calls Board(int), which starts the world
 * and sets the undo stock, then selects cubes, lets time run and presses the button. The waiting
 * times decide whether an undo meets a finished move or one still under way. For the rewarded
 * video no ad is shown: the tests record the request and call its success or failure callback
 * themselves.
 */
using Quarlo.Engine;
using Quarlo.Game.Ads;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using static Quarlo.Game.Core.CubeDirectionType;
using static Quarlo.Game.Tests.Core.ScenarioContainer;

namespace Quarlo.Game.Tests.Core;

/// <summary>
/// The undo button on a small board: a free RIGHT cube at (1, 0), a TOP cube at (0, 1) that slides up to
/// the LEFT cube at (0, 5).
/// </summary>
public sealed class UndoTests : IDisposable
{
    private readonly PlayContent content = new();
    /// <summary>
    /// Stays null until Board(int) runs, which is why Dispose checks it.
    /// </summary>
    private PlayWorld world = null!;

    public void Dispose()
    {
        // The world was started from the content, so it is disposed before it.
        world?.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Must come before anything that touches the world. The TOP cube has cells 1 to 4 to slide
    /// through, because the LEFT cube holds y = 5.
    /// </summary>
    private void Board(int undos)
    {
        world = ScenarioContainer.Start(content, new Vector3Int(2, 6, 1),
            One(RIGHT, 1, 0), One(TOP, 0, 1), One(LEFT, 0, 5));
        // Adds the difference to whatever stock the start gave: with 2 held and 0 wanted, it adds
        // -2.
        Services.GameDataModel.AddUndos(undos - Services.GameDataModel.Undos());
    }

    private void PressUndo() => SceneManager.FindObjectOfType<UndoButton>()!.OnButtonPressed();

    /// <summary>Every cube in play, by its cells and direction, and where the grid says each cell's cube is.</summary>
    private string Board()
    {
        // Ordinal sorting makes the text independent of the list's order, so a cube that was
        // removed and made again may sit elsewhere in AllCubes and still compare equal.
        var lines = world.Controller.AllCubes
            .Select(c => $"{c.Type} {string.Join(" ", c.Position)} grid:{world.Controller.CubeAt(c.Position[0]) == c}")
            .OrderBy(s => s, StringComparer.Ordinal);
        return string.Join("; ", lines);
    }

    [Fact]
    public void Tap_slide_undo_undo_brings_back_the_exact_cells_and_counters()
    {
        Board(undos: 3);
        var start = Board();
        var starsAtStart = world.Controller.TopBar.GetStars();

        world.Select(world.At(1, 0));
        world.Seconds(1.5f); // the free cube has flown out and its star is counted
        Assert.Equal(starsAtStart + 1, world.Controller.TopBar.GetStars());
        world.Select(world.At(0, 1));
        world.Seconds(3.5f); // slid from y = 1 up to y = 4
        Assert.Equal(TOP, world.At(0, 4).Type);

        // Moves come back last first: this press takes back the slide, the next one the cube that
        // flew out along with its star.
        PressUndo();
        world.Seconds(1f);
        Assert.Null(world.Controller.CubeAt(new Vector3Int(0, 4, 0)));
        Assert.Equal(2, Services.GameDataModel.Undos());

        PressUndo();
        world.Seconds(1f);

        Assert.Equal(start, Board());
        Assert.Equal(3, world.Controller.CubesContainer.GetCubesCount());
        Assert.Equal(starsAtStart, world.Controller.TopBar.GetStars());
        Assert.Equal(1, Services.GameDataModel.Undos());
        // Cells and grid can be right while the cube is drawn elsewhere, so its transform is
        // compared with its resting place too.
        foreach (var cube in world.Controller.AllCubes)
            Near.Equal(cube.RestPosition(), cube.Transform.LocalPosition);

        // The cube made again plays as before: it flies out and pays its star once more.
        world.Select(world.At(1, 0));
        world.Seconds(1.5f);
        Assert.Equal(starsAtStart + 1, world.Controller.TopBar.GetStars());
    }

    [Fact]
    public void An_undo_during_the_fly_out_calls_the_same_cube_back_and_no_star_is_counted()
    {
        Board(undos: 1);
        var flier = world.At(1, 0);
        world.Select(flier);
        // Short enough to catch the cube in flight; the test above gives a whole flight 1.5
        // seconds.
        world.Seconds(0.3f);

        PressUndo();
        // Runs as long as a whole flight, so a star from a flight that was not called off would
        // show up in the count.
        world.Seconds(1.5f);

        Assert.Same(flier, world.At(1, 0));
        Assert.False(flier.Killed);
        Assert.Equal(3, world.Controller.AllCubes.Count);
        Assert.Equal(0, world.Controller.TopBar.GetStars());
        Near.Equal(flier.RestPosition(), flier.Transform.LocalPosition);
    }

    [Fact]
    public void An_undo_while_sliding_stops_the_slide_and_brings_the_cube_back()
    {
        Board(undos: 1);
        var slider = world.At(0, 1);
        world.Select(slider);
        // Part of the way only: a finished slide is given 3.5 seconds elsewhere.
        world.Seconds(1f);

        PressUndo();
        // Together with the second before it, this is time enough for a slide still running to
        // reach y = 4, where the cell must be empty.
        world.Seconds(3f);

        Assert.Same(slider, world.At(0, 1));
        Assert.Null(world.Controller.CubeAt(new Vector3Int(0, 4, 0)));
        Near.Equal(slider.RestPosition(), slider.Transform.LocalPosition);
    }

    [Fact]
    public void An_undo_puts_an_armed_hint_away_without_spending_it()
    {
        Board(undos: 1);
        world.Select(world.At(0, 1));
        world.Seconds(3.5f);
        var hints = Services.GameDataModel.Hints();
        // Arms the hint after the slide, so the undo has both a move to take back and a hint to
        // put away.
        world.Bus.Fire<HintSignal>();

        PressUndo();
        world.Seconds(1f);

        Assert.False(world.Controller.IsReverseMode);
        Assert.False(SceneManager.FindObjectOfType<HintButton>()!.IsArmed);
        Assert.Equal(hints, Services.GameDataModel.Hints());
        Assert.Equal(TOP, world.At(0, 1).Type);
        foreach (var cube in world.Controller.AllCubes)
            Near.Equal(cube.RestPosition(), cube.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_undo_left_the_video_it_asks_for_takes_the_move_back_at_once(bool pausedDuringVideo)
    {
        Board(undos: 0);
        var requests = new List<RewardedAdsAction>();
        // Records the request in place of a video, leaving the test to choose when and how it
        // ends.
        world.Bus.Subscribe<ShowRewardedAdsSignal>(s => requests.Add(s.Action));
        world.Select(world.At(0, 1));
        world.Seconds(3.5f);

        PressUndo();

        var request = Assert.Single(requests);
        Assert.Equal(RewardedAdsPlacement.add_undo, request.Placement);
        Assert.Equal(TOP, world.At(0, 4).Type); // nothing taken back yet
        if (pausedDuringVideo) world.Bus.Fire(new ChangePauseSignal(true));
        // Success during a pause must not move the cube; the move is taken back after the pause
        // ends, with no second press.
        request.OnVideoAdsSuccess();
        if (pausedDuringVideo)
        {
            Assert.Equal(TOP, world.At(0, 4).Type); // play is paused: it waits
            world.Bus.Fire(new ChangePauseSignal(false));
        }

        world.Seconds(1f);
        Assert.Equal(TOP, world.At(0, 1).Type);
        // The undo earned by the video is used up by this very move, so the stock ends at 0, and
        // no second video is requested.
        Assert.Equal(0, Services.GameDataModel.Undos());
        Assert.Single(requests);
    }

    [Fact]
    public void A_failed_undo_video_says_so_on_screen_and_changes_nothing()
    {
        Board(undos: 0);
        var requests = new List<RewardedAdsAction>();
        world.Bus.Subscribe<ShowRewardedAdsSignal>(s => requests.Add(s.Action));
        world.Select(world.At(0, 1));
        world.Seconds(3.5f);
        // Looked up with inactive objects included, because the notice is not showing yet.
        var notice = SceneManager.FindObjectOfType<VideoNotice>(includeInactive: true)!;
        Assert.False(notice.IsShowing);

        PressUndo();
        Assert.Single(requests).OnVideoAdsFail();

        Assert.True(notice.IsShowing);
        Assert.Equal(TOP, world.At(0, 4).Type);
        Assert.Equal(0, Services.GameDataModel.Undos());
        // Runs just past the display time, so the notice has to take itself down.
        world.Seconds(VideoNotice.ShowSeconds + 0.2f);
        Assert.False(notice.IsShowing);
    }

    [Fact]
    public void Once_a_special_cube_has_paid_the_moves_before_it_cannot_be_undone()
    {
        Board(undos: 3);
        world.Select(world.At(0, 1));
        world.Seconds(3.5f);
        var special = world.At(1, 0);
        special.SetIsSpecial();
        world.Select(special);
        world.Seconds(2f);
        // The popup is closed by hand so that play can go on before the button is pressed.
        Quarlo.Game.Popups.PopupsManager.Instance!.Hide<Quarlo.Game.Popups.SpecialCubePopup>();
        world.Seconds(0.5f);
        // The slide was undoable until the special cube paid; now the press below must leave the
        // cube at y = 4 and all 3 undos in stock.
        Assert.Equal(0, world.Controller.UndoableMoves);

        PressUndo();
        world.Seconds(1f);

        Assert.Equal(TOP, world.At(0, 4).Type);
        Assert.Null(world.Controller.CubeAt(new Vector3Int(1, 0, 0)));
        Assert.Equal(3, Services.GameDataModel.Undos());
    }

    [Fact]
    public void With_nothing_to_take_back_no_undo_is_spent_and_a_shake_is_not_a_move()
    {
        Board(undos: 2);
        PressUndo();
        Assert.Equal(2, Services.GameDataModel.Undos());

        // A shake against a touching blocker is not a move either.
        world.Select(world.At(0, 1));
        world.Seconds(3.5f);
        // The cube at y = 4 now touches the LEFT cube at y = 5, so selecting it cannot move it.
        world.Select(world.At(0, 4));
        world.Seconds(1f);
        // Takes back the slide rather than the shake, going from 2 undos to 1. The last press
        // finds no move left and costs nothing.
        PressUndo();
        world.Seconds(1f);
        Assert.Equal(TOP, world.At(0, 1).Type);
        Assert.Equal(1, Services.GameDataModel.Undos());
        PressUndo();
        Assert.Equal(1, Services.GameDataModel.Undos());
    }
}
