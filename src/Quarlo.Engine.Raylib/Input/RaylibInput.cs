using System.Numerics;
using Quarlo.Engine.Input;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>
/// Reads the window's mouse, wheel, touch and keyboard into <see cref="InputState"/> once per frame.
/// The left mouse button or the first touch is the pointer. Presses are read as events, so a click or a
/// key press shorter than a frame still counts once: keys from raylib's queue of pressed keys, mouse
/// buttons from <see cref="XInputButtons"/> where the X server offers it (else raylib's button state),
/// all fed through <see cref="PointerEvents"/>. Nothing is allocated while nothing changes.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int LeftButton = 1;

    /// <summary>Frames a press raylib saw may come before or after the listener's own report of it.</summary>
    private const int ListenerGraceFrames = 3;

    private const float WheelAxisPerNotch = 0.1f;

    private const int MaxTouches = 10;

    private static readonly Key[] Modifiers = { Key.Shift, Key.Ctrl };

    private readonly List<Key> pressed = new();
    private readonly List<Key> held = new();
    private readonly List<Key> lastHeld = new();
    private readonly List<char> typed = new();
    private readonly List<Touch> touches = new();
    private readonly int[] lastTouchIds = new int[MaxTouches];
    private readonly Vector2[] lastTouchPos = new Vector2[MaxTouches];
    private readonly PointerEvents pointer = new();
    private readonly Action<XInputButtons.ButtonEvent> onButton;
    private int lastTouchCount;
    private XInputButtons? buttons;
    private bool listenerTried;
    private Task<XInputButtons?>? listenerOpening;
    private bool stateDown;
    private bool touching;
    private Vector2 mouse;
    private Vector2? queried;
    private Vector2 mouseAtQuery;
    private int frame;
    private int lastListenerPress = int.MinValue / 2;
    private int raylibPress;
    private bool altLastFrame;

    public RaylibInput() => onButton = OnButton;

    /// <summary>F11 or Alt+Enter was pressed this frame: the window should toggle full screen.</summary>
    public bool FullscreenRequested { get; private set; }

    public void Poll()
    {
        frame++;
        var touchCount = Math.Min(Raylib_cs.Raylib.GetTouchPointCount(), MaxTouches);
        mouse = Raylib_cs.Raylib.GetMousePosition();
        // Where the X server put the pointer at the last click is newer than raylib's reading for as long
        // as raylib has not read a move since (its motion events may still wait behind the click).
        if (queried is { } q)
        {
            if (mouse == mouseAtQuery) mouse = q;
            else queried = null;
        }
        var position = mouse;
        if (touchCount > 0 || touching)
        {
            if (touchCount > 0) position = Raylib_cs.Raylib.GetTouchPosition(0);
            PollState(touchCount > 0, position);
            touching = touchCount > 0;
        }
        else
        {
            PollMouseButton();
        }
        pointer.Apply(position);
        // The wheel axis moves by a tenth per notch, the usual scale of a mouse-wheel axis.
        InputState.SetWheel(Raylib_cs.Raylib.GetMouseWheelMove() * WheelAxisPerNotch);
        PollTouches(touchCount);
        PollKeys();
        PollChars();
    }

    private void PollMouseButton()
    {
        if (!listenerTried)
        {
            listenerTried = true;
            // Its own X connection and thread open on a worker, off the first frame; the frames until then
            // read raylib's button state.
            listenerOpening = Task.Run(XInputButtons.TryOpen);
        }

        if (listenerOpening is { IsCompleted: true } opened)
        {
            listenerOpening = null;
            // Finished: taking its result does not block.
#pragma warning disable RS0030
            buttons = opened.IsCompletedSuccessfully ? opened.Result : null;
#pragma warning restore RS0030
        }

        if (buttons is null)
        {
            PollState(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
            return;
        }

        buttons.Drain(onButton);
        // A press raylib saw that the listener never reported, a few frames either side, means its events
        // do not reach us (another kind of display, a server that drops them): raylib's own state it is.
        if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left) && raylibPress == 0) raylibPress = frame;
        if (raylibPress == 0 || frame - raylibPress < ListenerGraceFrames) return;
        var heard = lastListenerPress >= raylibPress - ListenerGraceFrames;
        raylibPress = 0;
        if (heard) return;
        Quarlo.Engine.Logging.Log.Info("the mouse-button listener missed a press: reading raylib's button state instead");
        buttons.Dispose();
        buttons = null;
        stateDown = pointer.Held;
        PollState(Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
    }

    private void OnButton(XInputButtons.ButtonEvent e)
    {
        if (e.Button != LeftButton) return;
        var at = mouse;
        if (e.HasPosition)
        {
            var origin = Raylib_cs.Raylib.GetWindowPosition();
            at = new Vector2(e.RootX - origin.X, e.RootY - origin.Y);
            if (queried is null) mouseAtQuery = Raylib_cs.Raylib.GetMousePosition();
            queried = at;
        }

        if (e.Down)
        {
            lastListenerPress = frame;
            // The listener hears the whole display: only presses over this window are ours. A release
            // counts wherever it happens, so a press is never left hanging.
            if (!Raylib_cs.Raylib.IsCursorOnScreen() || !InWindow(at)) return;
            pointer.Press(at);
        }
        else
        {
            pointer.Release(at);
        }
    }

    private static bool InWindow(Vector2 p) =>
        p.X >= 0 && p.Y >= 0 && p.X < Raylib_cs.Raylib.GetScreenWidth() && p.Y < Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>Turns a held-or-not state into press and release events where it changes.</summary>
    private void PollState(bool down, Vector2 position)
    {
        if (down == stateDown) return;
        stateDown = down;
        if (down) pointer.Press(position);
        else pointer.Release(position);
    }

    private void PollTouches(int count)
    {
        if (count == 0 && lastTouchCount == 0)
        {
            if (InputState.TouchCount != 0) InputState.SetTouches(touches);
            return;
        }
        touches.Clear();
        Span<int> ids = stackalloc int[MaxTouches];
        Span<Vector2> pos = stackalloc Vector2[MaxTouches];
        for (var i = 0; i < count; i++)
        {
            ids[i] = Raylib_cs.Raylib.GetTouchPointId(i);
            pos[i] = Raylib_cs.Raylib.GetTouchPosition(i);
            var phase = TouchPhase.Began;
            for (var j = 0; j < lastTouchCount; j++)
                if (lastTouchIds[j] == ids[i])
                    phase = lastTouchPos[j] == pos[i] ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(ids[i], pos[i], phase));
        }
        for (var j = 0; j < lastTouchCount; j++)
        {
            var still = false;
            for (var i = 0; i < count; i++) still |= ids[i] == lastTouchIds[j];
            if (!still) touches.Add(new Touch(lastTouchIds[j], lastTouchPos[j], TouchPhase.Ended));
        }
        for (var i = 0; i < count; i++)
        {
            lastTouchIds[i] = ids[i];
            lastTouchPos[i] = pos[i];
        }
        lastTouchCount = count;
        InputState.SetTouches(touches);
    }

    private void PollKeys()
    {
        pressed.Clear();
        held.Clear();
        FullscreenRequested = false;
        foreach (var (key, rl) in KeyMap.Pairs)
        {
            if (Raylib_cs.Raylib.IsKeyDown(rl) && !held.Contains(key)) held.Add(key);
        }

        // The queue of pressed keys keeps a press that was let go again before this frame.
        // Alt counts when it was down this frame or the one before: the frame that sees Enter may already
        // have missed Alt's release, when both keys went down and up between two frames.
        var altNow = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var alt = altNow || altLastFrame;
        altLastFrame = altNow;
        for (var code = Raylib_cs.Raylib.GetKeyPressed(); code != 0; code = Raylib_cs.Raylib.GetKeyPressed())
        {
            var rl = (KeyboardKey)code;
            if (rl is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = altLastFrame = true;
            if (rl == KeyboardKey.F11 || (alt && rl is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                FullscreenRequested = true;
                continue;
            }

            var key = KeyMap.From(rl);
            if (key != Key.None && !pressed.Contains(key)) pressed.Add(key);
        }

        // A modifier let go between the last frame and this one still modifies the key pressed in between
        // (a quick Shift+Tab or Ctrl+Q), as Alt does above.
        if (pressed.Count > 0)
        {
            foreach (var modifier in Modifiers)
                if (lastHeld.Contains(modifier) && !held.Contains(modifier)) held.Add(modifier);
        }
        if (!SameKeys(held, lastHeld))
        {
            InputState.SetKeys(Array.Empty<Key>(), held);
            lastHeld.Clear();
            lastHeld.AddRange(held);
        }
        foreach (var key in pressed) InputState.PressKey(key);
    }

    private void PollChars()
    {
        typed.Clear();
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c < 0x10000) typed.Add((char)c);
            else
            {
                var s = char.ConvertFromUtf32(c);
                typed.Add(s[0]);
                typed.Add(s[1]);
            }
        }
        if (typed.Count > 0) InputState.SetTypedChars(typed);
    }

    public void Dispose()
    {
        buttons?.Dispose();
        buttons = null;
        // A listener still opening is closed once it has opened (the continuation runs when it has: no wait).
#pragma warning disable RS0030
        listenerOpening?.ContinueWith(static t => t.Result?.Dispose(), CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
#pragma warning restore RS0030
        listenerOpening = null;
    }

    private static bool SameKeys(List<Key> a, List<Key> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!b.Contains(a[i])) return false;
        return true;
    }
}
