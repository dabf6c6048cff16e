using System.Numerics;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Input;
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Hosting;

/// <summary>
/// Runs the frame loop without a window: fixed 1/60 s steps as fast as the machine goes, over a virtual
/// screen (1080 x 1920 by default, where canvas units map 1:1 to pixels with y flipped). Input is injected:
/// pointer positions are given in canvas units (origin at the canvas centre, y up) unless a method says
/// screen. Every input method runs the frames it needs; nothing here waits on the clock.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float FrameTime = 1f / 60f;

    private readonly FrameLoop loop;
    private readonly List<Key> keysThisFrame = new();
    private readonly List<char> charsThisFrame = new();
    private readonly PointerEvents pointerEvents = new();
    private Vector2 pointer;
    private bool held;
    private float wheel;

    /// <summary>Uses the engine as it is (initialising it first if nobody has) and sets the virtual screen.</summary>
    public HeadlessHost(int width = 1080, int height = 1920)
    {
        if (!Engine.IsInitialized) Engine.Initialize(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        Screen.SetSize(width, height);
        pointer = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        loop = new FrameLoop(ApplyInput);
        Application.Host = this;
        StreamingAssets.CompleteReadsAtOnce = true;
    }

    public int FrameCount => loop.FrameCount;

    /// <summary>Called after each step (a test may inspect a draw list here); nothing is drawn otherwise.</summary>
    public Action? Draw
    {
        get => loop.Draw;
        set => loop.Draw = value;
    }

    /// <summary>Pointer position in screen pixels.</summary>
    public Vector2 PointerScreenPosition => pointer;

    public bool PointerHeld => held;

    public bool QuitRequested => loop.QuitRequested;

    public int Run(int? frames = null) => loop.Run(frames, static () => FrameTime);

    public void RequestQuit(int exitCode = 0) => loop.RequestQuit(exitCode);

    /// <summary>There is no picture without a window.</summary>
    public bool Screenshot(string path) => false;

    public void SetScreenSize(int width, int height) => Screen.SetSize(width, height);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) loop.RunFrame(FrameTime);
    }

    /// <summary>Steps until the condition holds (checked before each frame); false if it did not within maxFrames.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Press on one frame, release on the next, at a canvas point.</summary>
    public void Tap(float x, float y) => TapScreen(Canvas.CanvasToScreen(new Vector2(x, y)));

    public void Tap(Vector2 canvasPoint) => Tap(canvasPoint.X, canvasPoint.Y);

    public void TapScreen(Vector2 screenPx)
    {
        PressScreen(screenPx);
        Release();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over the given frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10) =>
        DragScreen(Canvas.CanvasToScreen(from), Canvas.CanvasToScreen(to), frames);

    public void DragScreen(Vector2 fromPx, Vector2 toPx, int frames = 10)
    {
        frames = Math.Max(1, frames);
        PressScreen(fromPx);
        for (var i = 1; i <= frames; i++) MoveToScreen(Vector2.Lerp(fromPx, toPx, (float)i / frames));
        Release();
    }

    /// <summary>Moves the pointer to a canvas point and holds it down there for one frame.</summary>
    public void Press(float x, float y) => PressScreen(Canvas.CanvasToScreen(new Vector2(x, y)));

    public void PressScreen(Vector2 screenPx)
    {
        if (held) Release();
        pointer = screenPx;
        held = true;
        Step();
    }

    /// <summary>Moves the pointer (held or not) to a canvas point for one frame.</summary>
    public void MoveTo(float x, float y) => MoveToScreen(Canvas.CanvasToScreen(new Vector2(x, y)));

    public void MoveToScreen(Vector2 screenPx)
    {
        pointer = screenPx;
        Step();
    }

    /// <summary>Lets the pointer go where it is, for one frame.</summary>
    public void Release()
    {
        held = false;
        Step();
    }

    /// <summary>One frame with the wheel turned by <paramref name="delta"/> (positive is forward).</summary>
    public void Wheel(float delta)
    {
        wheel = delta;
        Step();
    }

    /// <summary>
    /// Queues a press at a screen point without stepping, as a device reports it between two frames;
    /// a press and a release queued before the same step still make one click.
    /// </summary>
    public void QueuePressScreen(Vector2 screenPx) => pointerEvents.Press(screenPx);

    /// <summary>Queues a release at a screen point without stepping.</summary>
    public void QueueReleaseScreen(Vector2 screenPx) => pointerEvents.Release(screenPx);

    /// <summary>Queues a key press without stepping; several queued for one step all count.</summary>
    public void QueueKey(Key key) => keysThisFrame.Add(key);

    /// <summary>One frame with the key pressed (and held).</summary>
    public void PressKey(Key key)
    {
        keysThisFrame.Add(key);
        Step();
    }

    /// <summary>One frame with these keys pressed together (and held), such as Shift and Tab.</summary>
    public void PressKeys(params Key[] keys)
    {
        keysThisFrame.AddRange(keys);
        Step();
    }

    /// <summary>One frame in which these characters are typed.</summary>
    public void TypeText(string text)
    {
        charsThisFrame.AddRange(text);
        Step();
    }

    private void ApplyInput()
    {
        if (pointerEvents.Pending > 0 || pointerEvents.Held)
        {
            // Queued device events drive the pointer until they have all been taken and it is up again.
            pointerEvents.Apply(pointer);
            pointer = InputState.MousePosition;
            held = pointerEvents.Held;
        }
        else
        {
            InputState.SetPointer(pointer, held);
        }

        InputState.SetWheel(wheel);
        InputState.SetKeys(keysThisFrame, keysThisFrame);
        InputState.SetTypedChars(charsThisFrame);
        wheel = 0f;
        keysThisFrame.Clear();
        charsThisFrame.Clear();
    }
}
