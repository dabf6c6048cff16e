using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Storage;
using Quarlo.Game.Ads;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Levels;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Tests.Frame;

namespace Quarlo.Game.Tests;

/// <summary>The first level's shape, read on a worker during start-up, and the level set-up that takes it.</summary>
public sealed class FirstShapeReadTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly string data = Path.Combine(Path.GetTempPath(), "quarlo-first-shape-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameBootstrap.Stop();
        world.Dispose();
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private GameOptions Options(int? level) => new() { DataDir = data, ContentDir = RepoPaths.Content, Level = level, Headless = true, LogToConsole = false };

    [Theory]
    [InlineData(null, null, 1)] // a new player opens on level 1
    [InlineData(null, 4, 4)] // before the rooms open, on the stored level
    [InlineData(null, 5, null)] // a returning player opens on the rooms: nothing to read
    [InlineData(30, 80, 30)] // a level asked for is played, rooms or not
    [InlineData(1500, null, 1500)] // past the authored levels: a pool level's shape
    public async Task The_shape_read_is_the_first_levels_when_the_game_opens_on_play(int? asked, int? stored, int? read)
    {
        if (stored is { } s)
        {
            var store = SqliteSettingsStore.Open(Path.Combine(data, "settings.db"));
            store.SetInt(GamePrefs.LEVEL, s);
            ((IDisposable)store).Dispose();
        }

        var prepared = GameBootstrap.Prepare(Options(asked));
        using var opened = (IDisposable)prepared.Store!;

        Assert.Empty(prepared.Problems);
        Assert.Equal(read, prepared.FirstShape?.Level);
        if (read is not { } level) return;
        Assert.Equal(GameDataModel.LevelOf(prepared.Meta!, level).GetShapePath(), prepared.FirstShape!.ShapePath);
        Assert.NotNull(await prepared.FirstShape.Read.WaitAsync(TimeSpan.FromSeconds(30)));
    }

    [Fact]
    public void The_level_set_up_builds_the_shape_read_during_start_up_and_takes_it_once()
    {
        var prepared = GameBootstrap.Prepare(Options(7));
        Assert.Equal(7, prepared.FirstShape?.Level);
        // A shape of its own (two cubes), so the build shows which read it used.
        var marked = new LevelShapeData
        {
            Dimension = [new LevelShapeDataDimension { Width = 1, Height = 1, Depth = 1 }],
            Voxels = [new LevelShapeDataVoxel { Id = 0, X = 0, Y = 0, Z = 0 }, new LevelShapeDataVoxel { Id = 1, X = 1, Y = 1, Z = 1 }],
        };
        prepared.Store!.SetInt(AdsService.HAS_CONSENT_KEY, 1);
        var host = new HeadlessHost();
        var problems = GameBootstrap.Start(prepared with { FirstShape = prepared.FirstShape! with { Read = Task.FromResult<LevelShapeData?>(marked) } });
        Assert.Empty(problems);

        var controller = SceneManager.FindObjectOfType<GameController>()!;
        for (var i = 0; i < 60 && !controller.IsLevelReady; i++) host.Step(1);

        Assert.True(controller.IsLevelReady);
        Assert.Equal(7, controller.BuiltLevel);
        Assert.Equal(2, controller.AllCubes.Count);
        Assert.Null(GameBootstrap.TakeFirstShape(7, prepared.FirstShape.ShapePath));
    }
}
