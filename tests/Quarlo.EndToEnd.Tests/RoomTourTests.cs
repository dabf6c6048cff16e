using Quarlo.Engine;
using Quarlo.Engine.Raylib.Hosting;
using Quarlo.Game;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;
using Xunit.Abstractions;

namespace Quarlo.EndToEnd.Tests;

/// <summary>
/// The rooms in a real (hidden) window of 540 x 960, walked through as a player meets them: the cover
/// fading in on the way home, the empty first room, the task popup, a half-built room, the
/// not-enough-coins popup, the chest and the unlock popup. Each picture is checked for what that screen
/// must show where it must show it. Set QUARLO_SCREENS to a folder to keep the pictures.
/// </summary>
public class RoomTourTests(ITestOutputHelper output)
{
    [Fact]
    public void ThePlayerWalksThroughTheRooms()
    {
        Assert.True(RaylibHost.HasDisplay(), "the window tests need a display: run them through ./test.sh, which uses xvfb-run");
        var dir = SharedWindow.ScreensDir();

        var host = SharedWindow.StartGame(8);
        try
        {
            SharedWindow.Frames(30);
            // The screen stays on while the game runs: the X screen saver's idle timer was reset.
            Assert.True(host.ScreenSaver.Awake && host.ScreenSaver.Resets > 0, "the screen is not kept awake");
            SharedWindow.AcceptConsent();
            Until(() => !Loading.IsCoverActive);
            // The first visit's tutorial has its own tour (RoomLessonTourTests): this one is a later visit.
            Services.RoomsDataModel.SetTutorialPhase(1);
            Services.RoomsDataModel.SetTutorialHomePhase(1);

            // On the way home the cover rises over the play screen.
            Services.SignalBus.Fire<ShowRoomSceneSignal>();
            Until(() => Loading.Alpha is > 0.35f and < 0.75f, maxFrames: 2000);
            var fade = Moment(host, dir, "cover-mid-fade");
            var (r, g, b) = fade[270, 60];
            Assert.True(r is > 0x50 and < 0xe8 && b > g, $"the top of the screen is not half covered: ({r}, {g}, {b})");

            Until(() => SceneManager.ActiveSceneName == GameBootstrap.RoomSceneName && Scene is { IsRoomReady: true } &&
                        !Loading.IsCoverActive);
            var empty = Shot(host, dir, "room-empty", (_, label) => RoomInView(label));
            TopBarShows(empty);
            Assert.True(Blue(empty) < 50, $"the empty bedroom shows furniture: {Blue(empty)} blue pixels");
            Assert.True(Count(empty, 60, 380, 480, 620, Wood) > 5000, "no wooden floor in the middle of the empty room");

            Services.GameDataModel.AddCoins(1000);
            var task = OpenTask<RoomTaskPopup>();
            var taskShot = Shot(host, dir, "task-popup");
            Assert.True(Count(taskShot, 120, 180, 420, 260, Purple) > 3000, "no title ribbon on the task popup");
            Assert.True(Count(taskShot, 140, 580, 400, 660, Green) > 6000, "no build button on the task popup");

            for (var i = 0; i < 3; i++)
            {
                if (i > 0) task = OpenTask<RoomTaskPopup>();
                task.BuildButton.PerformClick();
                Until(() => PopupsManager.Instance!.Top is null && !Scene.CurrentRoomController!.IsBuilding);
            }

            SharedWindow.Frames(10);
            var half = Shot(host, dir, "room-half-built", (png, label) => NoStrayBlack(png, label));
            Assert.True(Blue(half) > 2000, $"the bed and rug do not show: {Blue(half)} blue pixels");
            // The rug's pink border is drawn round its blue middle (not only a faint outline of it).
            Assert.True(Count(half, 0, 150, 540, 720, Pink) > 2400, $"the rug's border does not show: {Count(half, 0, 150, 540, 720, Pink)} pink pixels");

            Services.GameDataModel.UseCoins(Services.GameDataModel.GetCoins());
            OpenTask<RoomTaskPopup>().BuildButton.PerformClick();
            Until(() => Top is NotEnoughStarPopup && Top!.Transform.LocalScale.X >= 1f);
            var poor = Shot(host, dir, "not-enough-coins");
            Assert.True(Count(poor, 120, 200, 420, 280, Orange) > 3000, "no orange ribbon on the not-enough-coins popup");
            Assert.True(Count(poor, 140, 560, 400, 640, Green) > 5000, "no play button on the not-enough-coins popup");
            ((NotEnoughStarPopup)Top!).KeyboardCloseButton!.PerformClick();

            Services.GameDataModel.AddCoins(5000);
            for (var i = 0; i < 2; i++)
            {
                OpenTask<RoomTaskPopup>().BuildButton.PerformClick();
                Until(() => PopupsManager.Instance!.Top is null && !Scene.CurrentRoomController!.IsBuilding);
            }

            // The last object: the room shows it built, with its label complete, before the chest opens over it.
            OpenTask<RoomTaskPopup>().BuildButton.PerformClick();
            var room = Services.RoomsDataModel.GetCurrentRoomSettings();
            var last = Scene.CurrentRoomController!.ObjectOf(room.Objects.Count - 1)!;
            Until(() => Top is null && last.ActiveSelf && last.Transform.LocalScale.X >= 0.999f);
            Shot(host, dir, "room-last-object");
            var label = SceneManager.FindObjectOfType<RoomTopBar>()!.Progress!.Value;
            Assert.EndsWith($"{room.Objects.Count}/{room.Objects.Count}", label, StringComparison.Ordinal);
            Until(() => Top is ChestPopup chest && chest.ReceiveBtn.IsClickable, maxFrames: 4000);
            var chestShot = Shot(host, dir, "chest-popup");
            Assert.True(Count(chestShot, 120, 150, 420, 250, Gold) > 3000, "no gold ribbon on the chest popup");
            Assert.True(Count(chestShot, 170, 300, 370, 480, Chest) > 2000, "no chest on the chest popup");
            ((ChestPopup)Top!).ReceiveBtn.PerformClick();
            Until(() => Top is null && !Scene.CurrentRoomController!.IsBuilding);

            var unlock = OpenTask<RoomUnlockedPopup>();
            Assert.NotNull(unlock);
            var unlockShot = Shot(host, dir, "unlock-popup");
            Assert.True(Count(unlockShot, 120, 170, 420, 250, Green) > 3000, "no green ribbon on the unlock popup");
            // The picture of the next room (the living room) in its mint green walls.
            Assert.True(Count(unlockShot, 140, 300, 400, 460, Mint) > 3000, "no picture of the next room");
        }
        finally
        {
            SharedWindow.StopGame();
        }
    }

    private static LoadingController Loading => SceneManager.FindObjectOfType<LoadingController>()!;

    private static RoomSceneController Scene => SceneManager.FindObjectOfType<RoomSceneController>()!;

    private static Popup? Top => PopupsManager.Instance?.Top;

    private static T OpenTask<T>() where T : Popup
    {
        Scene.TaskButton.PerformClick();
        Until(() => Top is T && Top!.Transform.LocalScale.X >= 1f);
        return (T)Top!;
    }

    private static void Until(Func<bool> condition, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) SharedWindow.Frames(1);
        Assert.True(condition(), "the screen did not get there in time");
    }

    // The whole diorama shows, clear of the top bar, the progress pill and the buttons.
    private static void RoomInView(string label)
    {
        var fit = SceneManager.FindObjectOfType<RoomCameraFit>()!;
        var camera = Quarlo.Engine.Rendering.Camera.Main!;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new System.Numerics.Vector3((i & 1) == 0 ? fit.BoundsMin.X : fit.BoundsMax.X,
                (i & 2) == 0 ? fit.BoundsMin.Y : fit.BoundsMax.Y, (i & 4) == 0 ? fit.BoundsMin.Z : fit.BoundsMax.Z);
            var p = camera.WorldToScreenPoint(corner);
            (minX, maxX, minY, maxY) = (MathF.Min(minX, p.X), MathF.Max(maxX, p.X), MathF.Min(minY, p.Y), MathF.Max(maxY, p.Y));
        }

        var room = new LayoutCheck.Box(minX, minY, maxX - minX, maxY - minY);
        Assert.True(room.X >= 0 && room.Right <= Screen.Width && room.Y >= 0 && room.Bottom <= Screen.Height,
            $"{label}: the room {room} is cut by the window");
        foreach (var name in new[] { "RoomTopBar", "RoomProgress", "TaskButton", "PlayButton" })
        {
            var rect = SceneManager.FindObjectsOfType<Quarlo.Engine.UI.RectTransform>().First(r => r.GameObject.Name == name).GetWorldRect();
            var a = Quarlo.Engine.UI.Canvas.CanvasToScreen(new System.Numerics.Vector2(rect.XMin, rect.YMax));
            var b = Quarlo.Engine.UI.Canvas.CanvasToScreen(new System.Numerics.Vector2(rect.XMax, rect.YMin));
            Assert.False(room.Intersects(new LayoutCheck.Box(a.X, a.Y, b.X - a.X, b.Y - a.Y)), $"{label}: {name} covers the room {room}");
        }
    }

    // Nothing of the diorama (floor, walls, furniture) has near-black pixels: no joint shows through a face.
    private static void NoStrayBlack(PngImage png, string label)
    {
        var camera = Quarlo.Engine.Rendering.Camera.Main!;
        var fit = SceneManager.FindObjectOfType<RoomCameraFit>()!;
        var a = camera.WorldToScreenPoint(new System.Numerics.Vector3(fit.BoundsMin.X, fit.BoundsMax.Y, fit.BoundsMin.Z));
        var top = (int)Math.Max(0, a.Y);
        var black = Count(png, 0, top, png.Width, png.Height, (r, g, b) => Math.Max(r, Math.Max(g, b)) < 40);
        Assert.True(black == 0, $"{label}: {black} near-black pixels in the room");
    }

    private static bool Pink(byte r, byte g, byte b) => r > 220 && g is > 140 and < 200 && b is > 160 and < 220;

    private static void TopBarShows(PngImage png)
    {
        // The white bar with dark "Room 1" on its left and the gold coin in the middle right.
        Assert.True(Count(png, 10, 15, 520, 90, (r, g, b) => r > 235 && g > 235 && b > 235) > 15000, "no top bar");
        Assert.True(Count(png, 30, 30, 160, 75, (r, g, b) => r < 90 && g < 90 && b < 110) > 300, "no room name in the top bar");
        Assert.True(Count(png, 285, 30, 330, 75, Gold) > 300, "no coin in the top bar");
    }

    private static bool Wood(byte r, byte g, byte b) => r > g + 30 && g > b + 15 && r > 120;

    private static bool Purple(byte r, byte g, byte b) => b > 200 && r is > 90 and < 150 && g < 120;

    private static bool Green(byte r, byte g, byte b) => g > 160 && r < 110 && b < 130;

    private static bool Orange(byte r, byte g, byte b) => r > 230 && g is > 120 and < 180 && b < 90;

    private static bool Gold(byte r, byte g, byte b) => r > 230 && g is > 160 and < 215 && b < 90;

    private static bool Chest(byte r, byte g, byte b) => r is > 100 and < 200 && g is > 50 and < 120 && b < 60;

    private static bool Mint(byte r, byte g, byte b) => g > 200 && r is > 170 and < 225 && b is > 180 and < 230 && g > r;

    private static int Blue(PngImage png) => Count(png, 0, 150, 540, 720, (r, g, b) => b > r + 50 && b > g + 25);

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = png[x, y];
                if (match(r, g, b)) n++;
            }
        return n;
    }

    // One picture per window size, checked by region; the 540 x 960 one is returned.
    private PngImage Shot(RaylibHost host, string dir, string name, Action<PngImage, string>? check = null) =>
        WindowTour.Shoot(host, dir, name, output, check);

    // A moment of an animation: one picture at the window's present size.
    private PngImage Moment(RaylibHost host, string dir, string name)
    {
        var path = Path.Combine(dir, name + ".png");
        Assert.True(host.Screenshot(path), $"no screenshot of {name}");
        var png = PngImage.Read(path);
        Assert.Equal((540, 960), (png.Width, png.Height));
        output.WriteLine($"{name}: {path}");
        return png;
    }
}
