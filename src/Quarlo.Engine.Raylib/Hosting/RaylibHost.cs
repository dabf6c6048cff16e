using System.Diagnostics;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Audio;
using Quarlo.Engine.Diagnostics;
using Quarlo.Engine.Events;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Raylib.Audio;
using Quarlo.Engine.Raylib.Input;
using Quarlo.Engine.Raylib.Rendering;
using Quarlo.Engine.Raylib.UI;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Raylib_cs;
using EngineAudio = Quarlo.Engine.Audio.Audio;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>
/// Runs the engine in a real window through the shared <see cref="FrameLoop"/>. Each frame: window size
/// and focus -> input -> Engine.Step (the frame time, at most 0.1 s) -> draw -> swap. Drawing order: clear
/// with the main camera's background colour, the canvases marked <see cref="Canvas.BehindScene"/> (by sort
/// order), the 3D boxes, then every other canvas by sort order. The split is exactly the draw list's
/// <see cref="UiDrawList.BehindScene"/> / <see cref="UiDrawList.Overlay"/>, the same one the pointer hit
/// test uses; a negative sort order alone does not put a canvas behind the scene.
/// A frame whose picture would equal the last one drawn (the same UI draw list, no box, camera or light
/// changed, the same window size, nothing uncovered) is not drawn. Without multisampling the background and
/// UI are kept in a picture of their own (see <see cref="FrameCanvas"/>), and a frame draws anew only the part
/// of the window the boxes can reach. With <see cref="RaylibHostOptions.Rest"/>, at a frame not drawn
/// <see cref="Run"/> waits for input or for the next scheduled change (see <see cref="Engine.QuietSeconds"/>)
/// instead of running frames that would show nothing new.
/// </summary>
public sealed class RaylibHost : IHost, IDisposable
{
    private const float MaxStep = 0.1f;

    /// <summary>
    /// Longest wait at rest between two steps: a timer counted in a component's update that asks for no
    /// frame (see <see cref="FrameDemand"/>) is at most this late.
    /// </summary>
    public const double LongestRestSeconds = 0.25;

    private readonly RaylibInput input = new();
    private readonly ScreenSaverInhibitor screenSaver = new();
    private readonly UiDrawList drawList = new();
    private readonly Stopwatch frameWatch = new();
    private readonly Stopwatch runClock = Stopwatch.StartNew();
    private double nextFrameAt;
    private double lastFrameStart = double.NaN;
    private Task<RaylibAudioBackend?>? audioOpening;
    private readonly FrameLoop loop;
    private bool inFrame;
    private string? pendingScreenshot;
    private bool lastFocus = true;
    private bool raiseRequested;
    private bool screenshotFailed;
    private WindowWaker? waker;
    private bool wakerTried;
    private bool running;
    private int? frameLimit;
    private double lastStepAt = double.NaN;
    private double restCap = double.NaN;
    private bool forceDraw = true;
    private ArrivalStage arrival;
    private int arrivalCollections;
    private int collectionFramesLeft;

    // A frame's work up to which a collection after a large arrival of boxes may be added to it, and the
    // frames from the arrival on in which one may be.
    private const double CollectWithinMs = 8;
    private const int CollectionFrames = 120;
    private bool lastFrameDrawn;
    private int drawnWidth;
    private int drawnHeight;
    private Quarlo.Engine.Rendering.Color drawnBackground;
    private bool drawnOverlay;
    private bool wholePicture = true;
    private bool sceneChanged = true;
    private readonly FrameCanvas canvas = new();
    private Rectangle sceneArea;
    private bool sceneAreaKnown;
    private Camera? sceneAreaCamera;
    private int sceneAreaWidth;
    private int sceneAreaHeight;
    private bool handCursor;

    public RaylibHost(RaylibHostOptions? options = null)
    {
        Options = options ?? new RaylibHostOptions();
        loop = new FrameLoop(PollInput, DrawFrame);
        // Pictures warming up on workers also get their texture bytes there (see Sprite.WarmUp).
        Quarlo.Engine.Rendering.Sprite.PrepareForUi = PrepareForUi;
    }

    public RaylibHostOptions Options { get; }

    public SceneRenderer Scene { get; } = new();

    public UiRenderer Ui { get; } = new();

    /// <summary>Full screen and the remembered window size and position.</summary>
    public WindowPlacement Placement { get; } = new();

    /// <summary>The F3 overlay of frame rate and frame time.</summary>
    public FrameOverlay Overlay { get; } = new();

    /// <summary>
    /// Each drawn frame's work: from reading input to swapped buffers, without the wait for the frame rate.
    /// Frames that were not drawn (nothing changed) and those drawn only for the F3 overlay's text are left out;
    /// those put off while a large arrival of boxes is taken up (building it, then syncing it in two halves) are counted.
    /// </summary>
    public FrameStats Work { get; } = new();

    /// <summary>Time from one drawn frame's start to the next's, when the two follow each other: what the player sees, the wait included.</summary>
    public FrameStats Interval { get; } = new();

    /// <summary>Frames drawn since the window opened (the rest ran without drawing: nothing on screen changed).</summary>
    public int FramesDrawn { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Whether the last frame's picture differed from the one drawn before it (its UI draw list, a box, the
    /// camera or light, the window): what makes a resting window draw; the F3 overlay and screenshots aside.
    /// </summary>
    internal bool LastPictureChanged { get; private set; }

    /// <summary>Frames drawn over the kept picture of the background and UI, only the boxes' part of the window anew.</summary>
    internal int KeptPictureFrames { get; private set; }

    /// <summary>Of those, the frames that copied only what changed since the last one, the window's buffer still holding it.</summary>
    internal int PartialCopyFrames => canvas.PartialCopies;

    /// <summary>Holds off the desktop's screen saver while the game asks for the screen to stay on.</summary>
    /// <summary>
    /// Lets the game's keep-awake requests reach this window's screen-saver timer. An engine reset clears
    /// the platform's handlers, so a window kept open across resets (the tests' shared one) attaches again.
    /// </summary>
    internal void AttachScreenAwake()
    {
        EnginePlatform.ScreenAwakeHandler = screenSaver.Request;
        screenSaver.Request(EnginePlatform.ScreenAwakeRequested);
    }

    internal ScreenSaverInhibitor ScreenSaver => screenSaver;

    /// <summary>
    /// Runs each frame after the window's input has been read into the input state and before the step,
    /// so a scripted player can replace the pointer state.
    /// </summary>
    public Action? AfterPollInput { get; set; }

    /// <summary>Runs after each frame has been drawn and swapped, with that frame's <see cref="LastFrameMs"/>.</summary>
    public Action<double>? AfterFrame { get; set; }

    /// <summary>Frames run since the window opened.</summary>
    public int FrameCount => loop.FrameCount;

    /// <summary>Milliseconds of the last frame from input to swapped buffers (without the frame-rate wait when uncapped).</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Whether a window can be opened at all: an X11 or Wayland display is named.</summary>
    /// <summary>
    /// True when drawing will most likely be done in software: on Linux, no GPU device node (a DRM render
    /// node or an NVIDIA device), or Mesa told to render in software. Elsewhere false.
    /// </summary>
    public static bool LikelySoftwareRendering()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } soft && soft != "0" && !soft.Equals("false", StringComparison.OrdinalIgnoreCase))
            return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var dri = Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri", "renderD*").Any();
            return !dri && !File.Exists("/dev/nvidia0");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window (and audio). False, with an error logged, when there is no display.</summary>
    public bool Open()
    {
        if (IsOpen) return true;
        if (!HasDisplay())
        {
            Log.Error("no display: run it under xvfb-run or use --headless");
            return false;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (Options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (Options.Hidden) flags |= ConfigFlags.HiddenWindow;
        if (Options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        // The fonts are rasterised on a worker while the window opens.
        Ui.BeginPrepare();
        // The environment the sound device reads is set here first, as changing it beside another thread's reads is unsafe.
        if (Options.Audio) RaylibAudioBackend.PrepareProcess();
        var start = StartupTimings.Now;
        Raylib_cs.Raylib.InitWindow(Options.Width, Options.Height, Options.Title);
        StartupTimings.Record("window", start);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened");
            return false;
        }
        // The sound device needs nothing of the window: it opens on a worker once the window is open (the
        // libraries it loads beside the window's held the window up), and the first sound takes it.
        if (Options.Audio)
        {
            audioOpening = Task.Run(() => StartupTimings.Measure("audio", RaylibAudioBackend.Open));
            EngineAudio.InstallWhenOpen(AsBackend(audioOpening));
        }
        IsOpen = true;
        StreamingAssets.CompleteReadsAtOnce = false;
        MainThreadContext.Posted = OnPosted;
        AttachScreenAwake();
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // Below this size the smallest texts would no longer be readable.
        Raylib_cs.Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        BuiltInCapture.Disarm();
        // The host waits for the frame rate itself (see Pace), so a frame's work can be timed apart from the wait.
        Raylib_cs.Raylib.SetTargetFPS(0);
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        StartupTimings.Measure("fonts and HUD textures", Ui.Load);
        return true;
    }

    private static async Task<IAudioBackend?> AsBackend(Task<RaylibAudioBackend?> opening) => await opening.ConfigureAwait(false);

    // The device is closed with the window: one still opening then is waited for.
#pragma warning disable RS0030
    private static RaylibAudioBackend? JoinAudio(Task<RaylibAudioBackend?>? opening) => opening?.GetAwaiter().GetResult();
#pragma warning restore RS0030

    /// <summary>
    /// Runs frames until the window closes, a quit is requested or <paramref name="frames"/> frames have
    /// run, then writes <see cref="RaylibHostOptions.ScreenshotPath"/> if set. Returns the exit code: the
    /// one given to <see cref="RequestQuit"/>, or 1 when the window could not open or the screenshot
    /// could not be written.
    /// </summary>
    public int Run(int? frames = null)
    {
        if (!Open()) return 1;
        frameLimit = frames is { } n ? loop.FrameCount + n : null;
        running = true;
        int code;
        try
        {
            code = loop.Run(frames, NextDelta, ShouldClose);
        }
        finally
        {
            running = false;
            frameLimit = null;
        }
        if (Options.ScreenshotPath is { } shot && !Screenshot(shot)) return 1;
        return code;
    }

    /// <summary>Gives the window its icon, drawn from <paramref name="icon"/>.</summary>
    public void SetIcon(Quarlo.Engine.Rendering.Sprite icon)
    {
        if (!IsOpen) return;
        WindowIcon.Set(icon);
    }

    /// <summary>The UI as it was last drawn (or captured), for checks of what went where.</summary>
    public UiDrawList LastDrawList => drawList;

    /// <summary>
    /// Gives the window a new size at once, as a player dragging its border would, within the minimum
    /// size; the next frame lays everything out for it.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (!IsOpen) return;
        Raylib_cs.Raylib.SetWindowSize(Math.Max(width, WindowPlacement.MinWidth), Math.Max(height, WindowPlacement.MinHeight));
        Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
    }

    /// <summary>
    /// Asks for the window to be brought to the front (restored when minimised) at the next frame, as far
    /// as the desktop allows a program to do that. Safe to call from any thread.
    /// </summary>
    public void RequestRaise()
    {
        Volatile.Write(ref raiseRequested, true);
        // A window at rest would otherwise come forward only at its next scheduled frame.
        waker?.Wake();
    }

    /// <summary>Ends <see cref="Run"/> after the current frame.</summary>
    public void RequestQuit(int exitCode = 0)
    {
        loop.RequestQuit(exitCode);
        // From another thread (a signal) while the window rests: end the wait now.
        waker?.Wake();
    }

    /// <summary>
    /// Writes a PNG of the scene. Called during a frame (from game code), the picture is taken when that
    /// frame has been drawn; otherwise the current scene is drawn again, without a step, and captured.
    /// </summary>
    public bool Screenshot(string path)
    {
        if (!IsOpen) return false;
        if (inFrame)
        {
            pendingScreenshot = path;
            return true;
        }
        pendingScreenshot = path;
        screenshotFailed = false;
        Draw();
        return !screenshotFailed;
    }

    /// <summary>One frame: window state and input, engine step, drawing.</summary>
    public void RunFrame()
    {
        if (!IsOpen && !Open()) return;
        loop.RunFrame(NextDelta());
    }

    // Real time since the last step, at most MaxStep (a long level build must not jump every animation);
    // after a rest the whole wait passes in one step, since nothing was animating and the timers that
    // count time must see all of it.
    private float NextDelta()
    {
        var now = runClock.Elapsed.TotalSeconds;
        var delta = double.IsNaN(lastStepAt) ? 0 : now - lastStepAt;
        lastStepAt = now;
        var cap = double.IsNaN(restCap) ? MaxStep : restCap;
        restCap = double.NaN;
        return (float)Math.Clamp(delta, 0, cap);
    }

    private static bool ShouldClose() => Raylib_cs.Raylib.WindowShouldClose();

    private void PollInput()
    {
        inFrame = true;
        frameWatch.Restart();
        if (Raylib_cs.Raylib.IsWindowResized())
            Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        // A minimised window counts as unfocused even where the window manager leaves it the input focus.
        var focus = (Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized()) || Options.Hidden;
        if (focus != lastFocus)
        {
            lastFocus = focus;
            Screen.SetFocus(focus);
        }
        if (Volatile.Read(ref raiseRequested) && !Options.Hidden)
        {
            Volatile.Write(ref raiseRequested, false);
            if (Raylib_cs.Raylib.IsWindowMinimized()) Raylib_cs.Raylib.RestoreWindow();
            Raylib_cs.Raylib.SetWindowFocused();
        }
        input.Poll();
        screenSaver.Tick();
        if (input.FullscreenRequested && !Options.Hidden) Placement.ToggleFullscreen();
        Placement.Track();
        AfterPollInput?.Invoke();
        if (InputState.IsKeyPressed(Key.F3)) Overlay.Visible = !Overlay.Visible;
    }

    private void DrawFrame()
    {
        UpdateCursor();
        var start = runClock.Elapsed.TotalSeconds - frameWatch.Elapsed.TotalSeconds;
        var draw = NeedsDrawing(out var forOverlayOnly);
        if (draw) Draw(prepared: true);
        CollectAfterArrival();
        inFrame = false;
        LastFrameMs = frameWatch.Elapsed.TotalMilliseconds;
        if (draw)
        {
            FramesDrawn++;
            if (!forOverlayOnly)
            {
                Work.Add(LastFrameMs, runClock.Elapsed.TotalSeconds);
                if (lastFrameDrawn && !double.IsNaN(lastFrameStart)) Interval.Add((start - lastFrameStart) * 1000.0, start);
                lastFrameStart = start;
            }
        }
        else if (arrival != ArrivalStage.None)
        {
            // Left undrawn only to spread a level's appearance: its work is the showing of that level.
            Work.Add(LastFrameMs, runClock.Elapsed.TotalSeconds);
        }
        lastFrameDrawn = draw && !forOverlayOnly;
        AfterFrame?.Invoke(LastFrameMs);
        if (draw) Pace();
        else FinishUndrawnFrame();
    }

    /// <summary>
    /// The one place that decides whether this frame is drawn: true unless the window skips unchanged
    /// frames and nothing that the picture is made of changed since the last drawn frame, or a large
    /// arrival of boxes puts this frame's drawing off to the next one. Builds the UI
    /// draw list and brings the scene's chunks up to date on the way (the drawing then uses both).
    /// </summary>
    private bool NeedsDrawing(out bool forOverlayOnly)
    {
        // A large arrival of boxes (a big level built in this frame's step) is placed in the next frame,
        // matched with its neighbours in the one after and drawn in the third, so no frame pays for two of
        // the build, the two halves of the scene's first sync and its first drawing; the frames between
        // are left undrawn whole, the window still showing the last complete picture.
        forOverlayOnly = false;
        if (pendingScreenshot is not null)
        {
            arrival = ArrivalStage.None;
        }
        else if (arrival == ArrivalStage.None && Scene.HasLargeArrival())
        {
            arrival = ArrivalStage.Built;
            arrivalCollections = 2;
            collectionFramesLeft = CollectionFrames;
            return false;
        }
        else if (arrival == ArrivalStage.Built)
        {
            arrival = ArrivalStage.Placed;
            Scene.Place();
            return false;
        }
        else if (arrival == ArrivalStage.Placed)
        {
            // The draw list is left for the drawn frame, which compares it with the last one drawn.
            arrival = ArrivalStage.Synced;
            Scene.Prepare(Camera.Main);
            return false;
        }
        else
        {
            arrival = ArrivalStage.None;
        }

        drawList.Build();
        var scene = Scene.Prepare(Camera.Main);
        var background = Camera.Main?.BackgroundColor ?? Quarlo.Engine.Rendering.Color.Black;
        // A new size or background colour, or an uncovered window: the kept picture of the UI is drawn again whole.
        wholePicture = forceDraw || Screen.Width != drawnWidth || Screen.Height != drawnHeight || background != drawnBackground;
        sceneChanged = scene;
        LastPictureChanged = drawList.Changed | scene | wholePicture;
        var picture = drawList.Changed | scene | wholePicture || pendingScreenshot is not null;
        var overlay = Overlay.Refresh(Work, runClock.Elapsed.TotalSeconds) || Overlay.Visible != drawnOverlay;
        forOverlayOnly = overlay && !picture && Skipping;
        return picture || overlay || !Skipping;
    }

    // A large arrival's objects (a new level's) are young: left to themselves they are copied by the
    // collections that come when later allocations fill the young generation, in the frames that show the
    // level, in a frame of play or inside the next level's build. Two collections take them into the old
    // generation (each carries them up one), one in each of the first frames from the build on that leave
    // the time for one; so the next build starts with room for all it makes. Frames that are busy (under
    // load, all of them) are left alone: after a couple of seconds the collections come as they would.
    private void CollectAfterArrival()
    {
        if (arrivalCollections == 0) return;
        if (--collectionFramesLeft < 0)
        {
            arrivalCollections = 0;
            return;
        }
        if (frameWatch.Elapsed.TotalMilliseconds > CollectWithinMs) return;
        arrivalCollections--;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    // A frame that was not drawn still takes the window's events (drawing would have): at rest by
    // waiting for them, else after the wait for the frame rate.
    private void FinishUndrawnFrame()
    {
        var rest = RestSeconds();
        if (rest > 0 && OpenWaker() is { } w)
        {
            Rest(w, rest);
            return;
        }
        Pace();
        Raylib_cs.Raylib.PollInputEvents();
        if (waker?.TakeExposed(sync: false) == true) forceDraw = true;
    }

    /// <summary>
    /// Seconds this window may wait before its next frame, or 0 to run it at the frame rate: only inside
    /// <see cref="Run"/>, at a frame rate, after a frame without input, with nothing animating, settling,
    /// queued or due within a frame; never past the run's last frame.
    /// </summary>
    private double RestSeconds()
    {
        if (!Skipping || !Options.Rest || Options.TargetFps <= 0 || InputState.HadInput || Scene.IsSettling || arrival != ArrivalStage.None) return 0;
        var period = 1.0 / Options.TargetFps;
        var seconds = Math.Min(Engine.QuietSeconds(), LongestRestSeconds);
        if (Overlay.Visible) seconds = Math.Min(seconds, Overlay.SecondsToRefresh(runClock.Elapsed.TotalSeconds));
        if (frameLimit is { } limit) seconds = Math.Min(seconds, (limit - loop.FrameCount - 1) * period);
        return seconds >= period ? seconds : 0;
    }

    private WindowWaker? OpenWaker()
    {
        if (!wakerTried)
        {
            wakerTried = true;
            waker = WindowWaker.TryOpen();
        }
        return waker;
    }

    // Waits in raylib's event wait, which the waker ends at the deadline or when work is queued; input,
    // a resize or an uncovered window end it at once.
    private void Rest(WindowWaker w, double seconds)
    {
        var start = runClock.Elapsed.TotalSeconds;
        w.Arm(seconds);
        // Work queued after the loop decided to rest would otherwise wait for the deadline.
        if (Engine.Context is { IsIdle: false }) w.Wake();
        Raylib_cs.Raylib.EnableEventWaiting();
        Raylib_cs.Raylib.PollInputEvents();
        Raylib_cs.Raylib.DisableEventWaiting();
        w.Disarm();
        if (w.TakeExposed(sync: true)) forceDraw = true;
        var waited = runClock.Elapsed.TotalSeconds - start;
        restCap = seconds + MaxStep;
        // The display frames that passed count towards the run's frames.
        var periods = (int)(waited * Options.TargetFps);
        if (frameLimit is { } limit) periods = Math.Min(periods, limit - loop.FrameCount - 1);
        loop.SkipFrames(periods);
        nextFrameAt = runClock.Elapsed.TotalSeconds;
    }

    private void OnPosted() => waker?.Wake();

    // Frames are left out only in the game's own loop: callers of RunFrame (tests, benchmarks) count
    // frames as time and draw each one.
    private bool Skipping => running && Options.SkipUnchangedFrames;

    // The pointer turns into a hand over a button that would take a click.
    private void UpdateCursor()
    {
        var hand = EventSystem.HoveredButton is not null;
        if (hand == handCursor) return;
        handCursor = hand;
        Raylib_cs.Raylib.SetMouseCursor(hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    private void Draw(bool prepared = false)
    {
        var camera = Camera.Main;
        var bg = camera?.BackgroundColor ?? Quarlo.Engine.Rendering.Color.Black;
        if (!prepared)
        {
            drawList.Build();
            wholePicture = true;
        }
        // Multisampling is only for the window's own buffer, which is then drawn whole; so is a frame of a new
        // window size or background, or whose UI changed while the scene moved too (an animation), which
        // would otherwise be drawn twice, into the kept picture and over it.
        var area = Options.Msaa ? null : canvas.DirtyArea(drawList, wholePicture);
        if (Options.Msaa || wholePicture || (sceneChanged && drawList.Changed))
        {
            canvas.Invalidate();
            sceneAreaKnown = false;
            Raylib_cs.Raylib.BeginDrawing();
            DrawPicture(camera, bg);
        }
        else
        {
            var sceneArea = SceneAreaOf(camera, prepared);
            KeptPictureFrames++;
            if (canvas.HeldScene is { } held && (sceneChanged || area is null))
            {
                // The boxes moved: where the kept picture holds them it goes back to background and UI alone.
                if (area is not null)
                {
                    canvas.Begin(held);
                    DrawUi(bg, held);
                    canvas.End(held);
                }
                canvas.HeldScene = null;
            }
            var holdsScene = canvas.HeldScene is not null;
            if (area is not { Width: <= 0 })
            {
                canvas.Begin(area);
                if (holdsScene) DrawPicture(camera, bg, area);
                else DrawUi(bg, area);
                canvas.End(area);
            }
            // At rest in the window's own loop a change of the UI alone (the clock's second) takes the scene
            // into the kept picture once, so the next such changes are drawn inside their rectangle alone.
            if (!holdsScene && Skipping && drawList.Changed && !sceneChanged)
            {
                canvas.Begin(sceneArea);
                DrawPicture(camera, bg, sceneArea);
                canvas.End(sceneArea);
                canvas.HeldScene = sceneArea;
                holdsScene = true;
            }
            Raylib_cs.Raylib.BeginDrawing();
            if (holdsScene)
            {
                canvas.Present(default);
            }
            else
            {
                canvas.Present(sceneArea);
                // Only where the boxes can reach is the picture drawn anew, the scene with all that lies behind and over it.
                Raylib_cs.Raylib.BeginScissorMode((int)sceneArea.X, (int)sceneArea.Y, (int)sceneArea.Width, (int)sceneArea.Height);
                DrawPicture(camera, bg, sceneArea);
                Raylib_cs.Raylib.EndScissorMode();
            }
        }
        if (!prepared) Overlay.Refresh(Work, runClock.Elapsed.TotalSeconds);
        Overlay.Draw();
        // Drawn over the window outside the kept picture's copy: the next frame copies all of it again.
        if (Overlay.Visible) canvas.Forget();
        forceDraw = false;
        wholePicture = false;
        drawnWidth = Screen.Width;
        drawnHeight = Screen.Height;
        drawnBackground = bg;
        drawnOverlay = Overlay.Visible;
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            if (!ScreenCapture.Save(path)) screenshotFailed = true;
        }
        if (!Options.Msaa) canvas.MarkFrame();
        Raylib_cs.Raylib.EndDrawing();
    }

    // Where the boxes can reach, worked out again only when the scene or the window changed since it was
    // last drawn: walking every box's corners costs as much as a tenth of the frame on a large shape.
    private Rectangle SceneAreaOf(Camera? camera, bool prepared)
    {
        if (!prepared || sceneChanged || !sceneAreaKnown || camera != sceneAreaCamera ||
            Screen.Width != sceneAreaWidth || Screen.Height != sceneAreaHeight)
        {
            sceneArea = SceneArea.Of(camera, Screen.Width, Screen.Height);
            sceneAreaCamera = camera;
            sceneAreaWidth = Screen.Width;
            sceneAreaHeight = Screen.Height;
            // A frame drawn without its own look at the scene (a screenshot) leaves the next one to work it out again.
            sceneAreaKnown = prepared;
        }
        return sceneArea;
    }

    // The picture without the scene, as the kept picture holds it. Drawn under a scissor (within), only
    // the commands that can reach inside it are drawn.
    private void DrawUi(Quarlo.Engine.Rendering.Color bg, Rectangle? within = null)
    {
        Raylib_cs.Raylib.ClearBackground(Color32.From(bg.WithAlpha(1f)).ToRaylib());
        var cover = UiRenderer.LastCoveringWindow(drawList.Overlay, Screen.Width, Screen.Height);
        if (cover >= 0)
        {
            Ui.Draw(drawList.Overlay[cover..], within);
            return;
        }

        Ui.Draw(drawList.BehindScene, within);
        Ui.Draw(drawList.Overlay, within);
    }

    private void DrawPicture(Camera? camera, Quarlo.Engine.Rendering.Color bg, Rectangle? within = null)
    {
        Raylib_cs.Raylib.ClearBackground(Color32.From(bg.WithAlpha(1f)).ToRaylib());
        // Under an opaque panel over the whole window (the loading cover) the UI below it cannot show: it is
        // not drawn, nor are its pictures waited for (the first frame's background is still being made).
        var cover = UiRenderer.LastCoveringWindow(drawList.Overlay, Screen.Width, Screen.Height);
        if (cover >= 0)
        {
            Scene.Draw(camera);
            Ui.Draw(drawList.Overlay[cover..], within);
            return;
        }

        if (camera is not null && Scene.IsOpaque && drawList.BehindSceneCount > 0)
        {
            // Filling costs by the pixel in software: an opaque scene drawn first leaves its depth, so the
            // background behind it is rejected where the shape covers it instead of being shaded and then hidden.
            Scene.Draw(camera);
            Ui.DrawBehindDepth(drawList.BehindScene, within);
        }
        else
        {
            Ui.Draw(drawList.BehindScene, within);
            Scene.Draw(camera);
        }
        Ui.Draw(drawList.Overlay, within);
    }

    // Sleeps until the next frame is due at the target rate, then spins the last millisecond for precision.
    private void Pace()
    {
        if (Options.TargetFps <= 0) return;
        var period = 1.0 / Options.TargetFps;
        var now = runClock.Elapsed.TotalSeconds;
        nextFrameAt += period;
        // Behind by more than a frame (a long level build): start counting again instead of rushing.
        if (nextFrameAt < now - period) nextFrameAt = now;
        var left = nextFrameAt - now;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (runClock.Elapsed.TotalSeconds < nextFrameAt) Thread.SpinWait(20);
    }

    // Where a large arrival of boxes is on its way to the screen (see NeedsDrawing).
    private enum ArrivalStage
    {
        None,
        Built,
        Placed,
        Synced,
    }

    // What a warming sprite works out for the UI: the bytes its texture is made of.
    private static readonly Func<Quarlo.Engine.Rendering.Sprite, Quarlo.Engine.Rendering.Color[], object> PrepareForUi =
        static (sprite, pixels) => SpriteTextures.Prepare(sprite, pixels);

    public void Dispose()
    {
        // No window to draw in: sprites need no texture bytes worked out ahead any more.
        if (Quarlo.Engine.Rendering.Sprite.PrepareForUi == PrepareForUi) Quarlo.Engine.Rendering.Sprite.PrepareForUi = null;
        if (!IsOpen) return;
        IsOpen = false;
        // The window goes first, so quitting looks instant while the sound fades out and its device closes.
        if (!Options.Hidden) Raylib_cs.Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        if (EnginePlatform.ScreenAwakeHandler == screenSaver.Request) EnginePlatform.ScreenAwakeHandler = null;
        if (MainThreadContext.Posted == OnPosted) MainThreadContext.Posted = null;
        waker?.Dispose();
        waker = null;
        wakerTried = false;
        screenSaver.Dispose();
        if (audioOpening is not null)
        {
            var audio = JoinAudio(audioOpening);
            audioOpening = null;
            if (audio is not null)
            {
                if (EngineAudio.Backend == audio) EngineAudio.Backend = null!;
                audio.Dispose();
            }
        }
        canvas.Dispose();
        Scene.Dispose();
        Ui.Dispose();
        input.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
