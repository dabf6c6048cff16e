using System.Numerics;
using Quarlo.Engine;
using Quarlo.Game.Autoplay;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Loading;
using Quarlo.Game.Tests.Core;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Tests.Tutorial;

/// <summary>The play scene over the shipped content, with its real tutorial, started at a given level.</summary>
internal static class LessonWorld
{
    public static PlayWorld Start(int level, Action<GameController>? prepare = null) =>
        PlayWorld.Start(GameMetaLoader.Load(RepoPaths.Content).Meta!, RepoPaths.Content, level, prepare);

    public static CoreTutorialController Tutorial(this PlayWorld world) => world.Controller.TutorialController!;

    /// <summary>Taps the cube on the screen, at a point where it is the first thing the pointer hits.</summary>
    public static void TapCube(this PlayWorld world, CubeObject cube)
    {
        var point = GesturePlayer.PickPoint(cube) ?? throw new InvalidOperationException($"{cube.GameObject.Name} cannot be seen");
        world.Host.TapScreen(point);
    }

    /// <summary>Taps a UI element in the middle of its rectangle.</summary>
    public static void TapElement(this PlayWorld world, GameObject element) =>
        world.Host.Tap(Quarlo.Engine.UI.UiPlacement.CanvasCentre(element.Transform));

    /// <summary>A cube of the level other than <paramref name="except"/> whose way out is free, or blocked.</summary>
    public static CubeObject Cube(this PlayWorld world, bool free, CubeObject? except = null) =>
        world.Controller.AllCubes.First(c => c != except && (world.Controller.Scan(c).Count == 0) == free);

    public static Vector2 ScreenCentre => new(Screen.Width * 0.5f, Screen.Height * 0.5f);
}
