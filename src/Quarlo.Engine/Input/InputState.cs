using System.Numerics;

namespace Quarlo.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended }

public readonly record struct Touch(int Id, Vector2 Position, TouchPhase Phase);

public enum Key
{
    None, Escape, Enter, Space, Backspace, Tab, Left, Right, Up, Down, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus, R, H, P,
    W, A, S, D, Q, U, Z, PageUp, PageDown, Slash,

    /// <summary>Either Shift key; held with another key it makes a combination.</summary>
    Shift,

    /// <summary>Either Control key.</summary>
    Ctrl,
}

/// <summary>
/// What the pointer, wheel, touches and keyboard did this frame, in screen pixels (y down). Hosts fill it
/// once per frame before the step; the engine and game read it.
/// </summary>
public static class InputState
{
    private static readonly List<Touch> touches = new();
    private static readonly HashSet<Key> pressed = new();
    private static readonly HashSet<Key> down = new();
    private static readonly List<char> typed = new();

    public static Vector2 MousePosition { get; private set; }

    /// <summary>The pointer (left button or the primary touch) went down this frame.</summary>
    public static bool PointerDown { get; private set; }

    public static bool PointerHeld { get; private set; }

    public static bool PointerUp { get; private set; }

    public static float WheelDelta { get; private set; }

    public static IReadOnlyList<Touch> Touches => touches;

    public static int TouchCount => touches.Count;

    public static IReadOnlyList<char> TypedChars => typed;

    private static Vector2 lastFramePosition;
    private static bool keysChanged;

    /// <summary>
    /// Whether anything came in this frame: the pointer pressed, released or moved, the wheel, a key
    /// pressed or let go, typed text, a touch. A window resting between changes runs the next frame
    /// at once after input.
    /// </summary>
    public static bool HadInput =>
        PointerDown || PointerUp || WheelDelta != 0f || pressed.Count > 0 || typed.Count > 0 ||
        touches.Count > 0 || keysChanged || MousePosition != lastFramePosition;

    public static bool IsKeyPressed(Key key) => pressed.Contains(key);

    public static bool IsKeyDown(Key key) => down.Contains(key);

    /// <summary>A Shift key is held (or was pressed this frame, together with the key it modifies).</summary>
    public static bool Shift => down.Contains(Key.Shift) || pressed.Contains(Key.Shift);

    /// <summary>A Control key is held (or was pressed this frame).</summary>
    public static bool Ctrl => down.Contains(Key.Ctrl) || pressed.Contains(Key.Ctrl);

    /// <summary>Some key went down this frame.</summary>
    public static bool AnyKeyPressed => pressed.Count > 0;

    /// <summary>Sets the pointer state for the coming frame. Call before <see cref="Engine.Step"/>.</summary>
    public static void SetPointer(Vector2 position, bool held)
    {
        PointerDown = held && !PointerHeld;
        PointerUp = !held && PointerHeld;
        PointerHeld = held;
        MousePosition = position;
    }

    /// <summary>
    /// Replaces this frame's pointer state outright, transitions included (for scripted input that runs
    /// after a host has read its devices).
    /// </summary>
    public static void SetPointerState(Vector2 position, bool down, bool held, bool up)
    {
        MousePosition = position;
        PointerDown = down;
        PointerHeld = held;
        PointerUp = up;
    }

    public static void SetWheel(float delta) => WheelDelta = delta;

    public static void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public static void SetKeys(IEnumerable<Key> pressedThisFrame, IEnumerable<Key> heldNow)
    {
        pressed.Clear();
        foreach (var k in pressedThisFrame) pressed.Add(k);
        var before = down.Count;
        var same = true;
        foreach (var k in heldNow) same &= down.Contains(k);
        down.Clear();
        foreach (var k in heldNow) down.Add(k);
        if (!same || down.Count != before) keysChanged = true;
    }

    public static void PressKey(Key key)
    {
        pressed.Add(key);
    }

    public static void SetTypedChars(IEnumerable<char> chars)
    {
        typed.Clear();
        typed.AddRange(chars);
    }

    /// <summary>Clears the one-frame parts (presses, wheel, typed text) after a step.</summary>
    public static void EndFrame()
    {
        pressed.Clear();
        typed.Clear();
        WheelDelta = 0f;
        PointerDown = false;
        PointerUp = false;
        keysChanged = false;
        lastFramePosition = MousePosition;
    }

    internal static void Reset()
    {
        touches.Clear();
        pressed.Clear();
        down.Clear();
        typed.Clear();
        MousePosition = lastFramePosition = Vector2.Zero;
        keysChanged = false;
        PointerDown = PointerHeld = PointerUp = false;
        WheelDelta = 0f;
    }
}
