using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Tests.Core;

/// <summary>
/// Every shipped level, built from the shipped content, shows its whole shape inside the window and
/// clear of every part of the HUD by a margin, in portrait, landscape and square windows (the buttons
/// in a row or in the corners), fitted at the start and again after the window changes size. Each corner of each cell is projected through the real
/// camera and the container's transform.
/// </summary>
public sealed class ShapeFitTests : IDisposable
{
    /// <summary>Screen pixels, per canvas unit of scale, that must stay free between the shape and the HUD.</summary>
    private const float MarginUnits = 12f;

    private static readonly (int Width, int Height)[] Windows = { (1080, 1920), (540, 960), (1280, 720), (720, 1280), (1000, 1000) };

    private PlayWorld? world;

    public void Dispose() => world?.Dispose();

    [Fact]
    public void Every_shipped_level_fits_between_the_HUD_bars_at_the_start_and_after_a_resize()
    {
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        var levels = meta.GameLevels.Count + meta.InfinityLevelSettings.GameLevels.Length;
        world = PlayWorld.Start(meta, RepoPaths.Content, level: 1);
        var failures = new List<string>();
        for (var level = 1; level <= levels; level++)
        {
            var window = Windows[level % Windows.Length];
            world.Host.SetScreenSize(window.Width, window.Height);
            if (level > 1)
            {
                Services.GameDataModel.JumpLevel(level);
                var started = world.Controller.LevelsStarted;
                world.Bus.Fire<RestartGameFromMenuSignal>();
                Assert.True(world.WaitForLevel(started), $"level {level} was not built");
            }

            Check(level, "at the start", failures);
            var next = Windows[(level + 1) % Windows.Length];
            world.Host.SetScreenSize(next.Width, next.Height);
            world.Host.Step();
            Check(level, "after a resize", failures);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// Cubes that share one grid have their corners found on arrays; one stray cube off the grid (no cells
    /// of its own) makes the fit look every corner up one by one instead, and the fit must come out the same.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(35)]
    [InlineData(39)]
    [InlineData(120)]
    public void Cubes_on_one_grid_are_fitted_as_when_each_corner_is_looked_up(int level)
    {
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        world = PlayWorld.Start(meta, RepoPaths.Content, level: level);
        var c = world.Controller;
        var fit = c.CameraFit!;
        fit.Fit(c.Container, c.AllCubes);
        var onGrid = (fit.LocalRadius, fit.FittedDistance, fit.Transform.LocalPosition);

        var stray = CubeTemplates.Create(CubeShapeType.CUBE_1x1, cubeDistance: 3f).GetRequiredComponent<CubeObject>();
        fit.Fit(c.Container, c.AllCubes.Append(stray).ToList());
        Assert.Equal(onGrid, (fit.LocalRadius, fit.FittedDistance, fit.Transform.LocalPosition));
        Assert.True(onGrid.LocalRadius > 1f);
    }

    private void Check(int level, string when, List<string> failures)
    {
        var margin = MarginUnits * Canvas.Scale;
        var (minX, minY, maxX, maxY) = Quarlo.Testing.ShapeOnScreen.Bounds(world!.Controller.AllCubes);

        var shape = $"level {level} {when} in {Screen.Width}x{Screen.Height}: shape spans x {minX:0}..{maxX:0}, y {minY:0}..{maxY:0}";
        if (minX < margin || maxX > Screen.Width - margin || minY < margin || maxY > Screen.Height - margin)
            failures.Add(shape + " and leaves the window");
        foreach (var name in HudParts)
        {
            var (l, t, r, b) = ScreenRect(RectOf(name));
            if (minX < r + margin && maxX > l - margin && minY < b + margin && maxY > t - margin)
                failures.Add($"{shape}; {name} covers x {l:0}..{r:0}, y {t:0}..{b:0}");
        }
    }

    /// <summary>Every part of the HUD the shape must keep clear of: the bars along the top and the buttons.</summary>
    private static readonly string[] HudParts = { "TopBar", "SpecialCubes", "ComboBar", "HintButton", "UndoButton", "HomeButton" };

    private static (float Left, float Top, float Right, float Bottom) ScreenRect(RectTransform rect)
    {
        var r = rect.GetWorldRect();
        var a = Canvas.CanvasToScreen(new Vector2(r.XMin, r.YMax));
        var b = Canvas.CanvasToScreen(new Vector2(r.XMax, r.YMin));
        return (a.X, a.Y, b.X, b.Y);
    }

    private static RectTransform RectOf(string name) =>
        SceneManager.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name);

    [Fact]
    public void The_victory_coin_bank_sits_over_the_star_pill_and_leaves_the_level_name_uncovered()
    {
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        world = PlayWorld.Start(meta, RepoPaths.Content, level: 2);
        foreach (var (w, h) in new[] { (540, 960), (1920, 1080), (1080, 2400) })
        {
            world.Host.SetScreenSize(w, h);
            var label = RectOf("CurrentLevel").GetWorldRect();
            var bank = RectOf("Bank").GetWorldRect();
            var pill = RectOf("Stars").GetWorldRect();

            Assert.True(Vector2.Distance(bank.Center, pill.Center) < 10f, $"in {w}x{h} the coin bank {bank} is not over the star pill {pill}");
            Assert.Equal(VictoryPopupLayout.BankSize.X, bank.Width, 1e-2f);
            Assert.True(bank.XMax < label.XMin || bank.XMin > label.XMax || bank.YMax < label.YMin || bank.YMin > label.YMax,
                $"in {w}x{h} the coin bank {bank} covers the level name {label}");
        }
    }
}
