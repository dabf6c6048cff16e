using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// A built-in player that plays the real game through its input. Once the shape has come to rest it
/// taps, in this order of preference: a cube that can leave; a cube whose slide frees another; else it
/// presses the hint button and taps a cube that reversing frees. Every tap goes to a screen point where
/// that cube is what the pointer hits first (checked through the event system's own raycast); when no
/// such point exists the shape is turned by a drag. Prints "won level N in T taps (H hints)" per level,
/// asks to quit after <see cref="LevelsLimit"/> wins, and "stuck at level N" (exit code 1) when it
/// cannot go on. Put it on an object kept across scene loads so it goes on after a visit to the rooms.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    /// <summary>Where the taps go; set by the host before the first frame.</summary>
    public IAutoplayInput? Input;

    /// <summary>Quit after this many levels won (null: play on).</summary>
    public int? LevelsLimit;

    /// <summary>Asked after each victory whether to leave it for the rooms instead of the next level.</summary>
    public Func<VictoryPopup, bool>? GoHome;

    /// <summary>Frames to wait after a gesture has been played before looking again.</summary>
    public int SettleFrames = 3;

    /// <summary>Gives up on a level after this many taps.</summary>
    public int MaxTapsPerLevel = 5000;

    /// <summary>Gives up on a level after asking for this many hint videos.</summary>
    public int MaxHintVideosPerLevel = 200;

    /// <summary>Turns of the shape tried in a row to show a cube before trying something else.</summary>
    public int MaxRotations = 24;

    /// <summary>Frames to wait for the shape to come to rest before giving up.</summary>
    public int MaxUnsettledFrames = 3600;

    /// <summary>Frames to wait for a hint video to load before giving up.</summary>
    public int MaxVideoWaitFrames = 900;

    [NotCopied] private SignalBus? bus;
    private GameController? controller;
    private int seenLevelStarts;
    private int level;
    private int taps;
    private int hints;
    private int hintVideos;
    private int videoWait;
    private int unsettledFrames;
    private int wait;
    private int rotations;
    private CubeObject? reverseTarget;
    private bool finished;

    public int LevelsWon { get; private set; }

    /// <summary>0 while all goes well; 1 once the player is stuck.</summary>
    public int ExitCode { get; private set; }

    protected override void Awake()
    {
        bus = Services.SignalBus;
        bus.Subscribe<StatisticsLevelFinishSignal>(OnLevelFinish);
    }

    protected override void OnDestroy() => bus?.Unsubscribe<StatisticsLevelFinishSignal>(OnLevelFinish);

    private void OnLevelFinish(StatisticsLevelFinishSignal signal)
    {
        if (signal.result != LevelResult.win || finished) return;
        LevelsWon++;
        OnLevelWon(signal.level);
    }

    protected override void Update()
    {
        if (finished || Input is null) return;
        if (controller is null || controller.IsDestroyed)
        {
            controller = SceneManager.FindObjectOfType<GameController>();
            if (controller is null) return;
        }

        if (HandlePopups()) return;

        if (!controller.IsLevelReady || controller.IsPaused || Input.Busy) return;
        if (controller.LevelsStarted != seenLevelStarts)
        {
            seenLevelStarts = controller.LevelsStarted;
            level = controller.BuiltLevel;
            taps = 0;
            hints = 0;
            hintVideos = 0;
            videoWait = 0;
            unsettledFrames = 0;
            rotations = 0;
            reverseTarget = null;
            wait = SettleFrames;
        }

        if (wait > 0)
        {
            wait--;
            return;
        }

        if (controller.AllCubes.Count == 0 || !IsSettled())
        {
            // A shape that never comes to rest would leave the player waiting for ever.
            if (controller.AllCubes.Count > 0 && ++unsettledFrames > MaxUnsettledFrames) Stuck();
            return;
        }

        unsettledFrames = 0;
        Act();
        wait = SettleFrames;
    }

    private void Act()
    {
        var c = controller!;
        if (taps >= MaxTapsPerLevel)
        {
            Stuck();
            return;
        }

        if (c.IsReverseMode)
        {
            var target = reverseTarget is { IsDestroyed: false } t && c.AllCubes.Contains(t) ? t : FindReversible();
            if (target is null || !TapCube(target)) Stuck();
            reverseTarget = null;
            return;
        }

        var free = FindFree();
        var freeing = free is null ? FindFreeingSlide() : null;
        var choice = free ?? freeing;
        if (choice is not null && PickPoint(choice) is not null)
        {
            TapCube(choice);
            return;
        }

        // The cube to tap is hidden from this view: turn the shape a while to show it.
        if (choice is not null && rotations < MaxRotations)
        {
            TapCube(choice);
            return;
        }

        var reversible = FindReversible();
        if (reversible is not null && Services.GameDataModel.Hints() > 0 && PressHint())
        {
            reverseTarget = reversible;
            rotations = 0;
            hints++;
            return;
        }

        // No hint left: the hint button asks for a video that grants one, as it does for a player.
        if (reversible is not null && hintVideos < MaxHintVideosPerLevel)
        {
            if (Services.AdsService?.HasRewardedVideo() == true && PressHint())
            {
                hintVideos++;
                videoWait = 0;
                return;
            }

            // The next video may still be loading: give it a while before giving up.
            if (videoWait++ < MaxVideoWaitFrames / Math.Max(1, SettleFrames)) return;
        }

        var slide = FindAnySlide();
        if (slide is not null)
        {
            if (!TapCube(slide)) Stuck();
            return;
        }

        Stuck();
    }

    /// <summary>A cube that can leave, preferring one the pointer can reach from the present view.</summary>
    private CubeObject? FindFree()
    {
        CubeObject? first = null;
        foreach (var cube in controller!.AllCubes)
        {
            if (controller.Scan(cube).Count != 0) continue;
            first ??= cube;
            if (PickPoint(cube) is not null) return cube;
        }

        // Only hidden ones: tapping it turns the shape until it shows.
        return first;
    }

    /// <summary>A blocked cube that can slide, and whose slide opens the way of another cube.</summary>
    private CubeObject? FindFreeingSlide()
    {
        var c = controller!;
        foreach (var cube in c.AllCubes)
        {
            var blockers = c.Scan(cube);
            if (blockers.Count == 0 || Gap(cube, blockers[0]) < 2) continue;
            var moved = Slid(cube, blockers[0]);
            foreach (var other in c.AllCubes)
            {
                if (other == cube) continue;
                var path = c.Scan(other);
                if (path.Count == 0) continue;
                if (path.All(cell => cube.Position.Contains(cell)) && !moved.Any(cell => OnPath(other, cell)))
                    return cube;
            }
        }

        return null;
    }

    private CubeObject? FindAnySlide()
    {
        var c = controller!;
        foreach (var cube in c.AllCubes)
        {
            var blockers = c.Scan(cube);
            if (blockers.Count > 0 && Gap(cube, blockers[0]) >= 2) return cube;
        }

        return null;
    }

    /// <summary>A blocked cube whose way out is free once it travels the other way.</summary>
    private CubeObject? FindReversible()
    {
        CubeObject? first = null;
        var c = controller!;
        foreach (var cube in c.AllCubes)
        {
            var type = cube.Type;
            var axis = type.Axis();
            var sign = -type.Sign();
            var free = true;
            var front = cube.ShapeType == CubeShapeType.CUBE_1x2 ? new List<Vector3Int> { cube.Position[1] } : cube.FrontPosition();
            var size = axis == 0 ? c.GridSize.Width : axis == 1 ? c.GridSize.Height : c.GridSize.Depth;
            foreach (var f in front)
            {
                for (var s = f[axis] + sign; s >= 0 && s < size && free; s += sign)
                {
                    var cell = f;
                    cell[axis] = s;
                    var other = c.CubeAt(cell);
                    if (other is not null && other != cube) free = false;
                }
            }

            if (!free) continue;
            first ??= cube;
            if (PickPoint(cube) is not null) return cube;
        }

        return first;
    }

    private static int Gap(CubeObject cube, Vector3Int blocker)
    {
        var cell = cube.Position[0];
        var axis = cube.Type.Axis();
        return (blocker[axis] - cell[axis]) * cube.Type.Sign();
    }

    private static List<Vector3Int> Slid(CubeObject cube, Vector3Int blocker)
    {
        var step = cube.Type.Step() * (Gap(cube, blocker) - 1);
        return cube.Position.Select(p => p + step).ToList();
    }

    private static bool OnPath(CubeObject cube, Vector3Int cell)
    {
        var axis = cube.Type.Axis();
        var sign = cube.Type.Sign();
        foreach (var f in cube.FrontPosition())
        {
            var same = true;
            for (var a = 0; a < 3; a++)
            {
                if (a != axis && f[a] != cell[a]) same = false;
            }

            if (same && (cell[axis] - f[axis]) * sign > 0) return true;
        }

        return false;
    }

    private bool IsSettled()
    {
        var c = controller!;
        var rotator = c.Container.GetComponent<ToysRotator>();
        if (rotator is not null)
        {
            var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(c.Container.Rotation), Quaternion.Normalize(rotator.desireRotationQuaternion)));
            if (dot < 0.99999f) return false;
        }

        var (w, h, d) = c.GridSize;
        foreach (var cube in c.AllCubes)
        {
            var rest = RestPosition(cube, w, h, d);
            if (Vector3.DistanceSquared(rest, cube.Transform.LocalPosition) > 1e-4f) return false;
        }

        return true;
    }

    private static Vector3 RestPosition(CubeObject cube, int w, int h, int d)
    {
        var a = cube.Position[0];
        var at = cube.ShapeType == CubeShapeType.CUBE_2x1
            ? new Vector3((a.x + cube.Position[1].x) * 0.5f, (a.y + cube.Position[1].y) * 0.5f, (a.z + cube.Position[1].z) * 0.5f)
            : new Vector3(a.x, a.y, a.z);
        return cube.cubeDistance * new Vector3(at.X - (w - 1) * 0.5f, at.Y - (h - 1) * 0.5f, at.Z - (d - 1) * 0.5f);
    }

    /// <summary>Taps the cube at a point where it is the first thing hit; turns the shape when there is none.</summary>
    private bool TapCube(CubeObject cube)
    {
        var point = PickPoint(cube);
        if (point is { } p)
        {
            Input!.Tap(p);
            taps++;
            rotations = 0;
            return true;
        }

        if (rotations++ > MaxRotations) return false;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var swing = Screen.Width * 0.12f;
        var to = rotations % 3 == 0 ? centre + new Vector2(0, swing) : centre + new Vector2(swing, 0);
        Input!.Drag(centre, to);
        return true;
    }

    private static Vector2? PickPoint(CubeObject cube)
    {
        var camera = Camera.Main;
        var box = cube.renderer;
        if (camera is null || box is null) return null;
        var t = box.Transform;
        var half = box.Size * 0.5f;
        var candidates = new List<Vector3> { Vector3.Zero };
        for (var axis = 0; axis < 3; axis++)
        {
            foreach (var sign in new[] { 1f, -1f })
            {
                var v = Vector3.Zero;
                if (axis == 0) v.X = half.X * sign * 0.98f;
                else if (axis == 1) v.Y = half.Y * sign * 0.98f;
                else v.Z = half.Z * sign * 0.98f;
                candidates.Add(v);
                // Two more points on the face, towards its corners.
                var u = axis == 0 ? new Vector3(0, half.Y * 0.55f, half.Z * 0.55f)
                    : axis == 1 ? new Vector3(half.X * 0.55f, 0, half.Z * 0.55f)
                    : new Vector3(half.X * 0.55f, half.Y * 0.55f, 0);
                candidates.Add(v + u);
                candidates.Add(v - u);
            }
        }

        foreach (var local in candidates)
        {
            var screen = camera.WorldToScreenPoint(t.TransformPoint(local));
            if (screen.Z <= camera.Near || float.IsNaN(screen.X)) continue;
            var px = new Vector2(screen.X, screen.Y);
            if (px.X < 1 || px.Y < 1 || px.X > Screen.Width - 2 || px.Y > Screen.Height - 2) continue;
            var hit = EventSystem.Raycast(px);
            if (hit.Layer != PointerHitLayer.Scene || hit.Target is null) continue;
            if (hit.Target.GetComponentInParent<CubeObject>() == cube) return px;
        }

        return null;
    }

    private bool PressHint()
    {
        var button = SceneManager.FindObjectOfType<HintButton>();
        var rect = button?.GetComponent<RectTransform>();
        if (rect is null) return false;
        var centre = rect.GetWorldRect().Center;
        Input!.Tap(Canvas.CanvasToScreen(centre));
        return true;
    }

    private void Stuck()
    {
        finished = true;
        ExitCode = 1;
        Say($"stuck at level {level}");
        Application.Quit(1);
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Log.Info(line);
    }
}
