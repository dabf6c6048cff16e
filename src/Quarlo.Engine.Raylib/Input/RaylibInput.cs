using System.Numerics;
using Quarlo.Engine.Input;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>
/// Reads raylib's mouse, wheel, touch and keyboard state once per frame into <see cref="InputState"/>.
/// The left mouse button or the first touch is the pointer. Nothing is allocated while nothing changes.
/// </summary>
internal sealed class RaylibInput
{
    private const float WheelAxisPerNotch = 0.1f;

    private const int MaxTouches = 10;

    private readonly List<Key> pressed = new();
    private readonly List<Key> held = new();
    private readonly List<Key> lastHeld = new();
    private readonly List<char> typed = new();
    private readonly List<Touch> touches = new();
    private readonly int[] lastTouchIds = new int[MaxTouches];
    private readonly Vector2[] lastTouchPos = new Vector2[MaxTouches];
    private int lastTouchCount;

    public void Poll()
    {
        var touchCount = Math.Min(Raylib_cs.Raylib.GetTouchPointCount(), MaxTouches);
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        var down = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = mouse;
        if (touchCount > 0)
        {
            position = Raylib_cs.Raylib.GetTouchPosition(0);
            down = true;
        }
        InputState.SetPointer(position, down);
        // The wheel axis moves by a tenth per notch, the usual scale of a mouse-wheel axis.
        InputState.SetWheel(Raylib_cs.Raylib.GetMouseWheelMove() * WheelAxisPerNotch);
        PollTouches(touchCount);
        PollKeys();
        PollChars();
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
        foreach (var (key, rl) in KeyMap.Pairs)
        {
            if (Raylib_cs.Raylib.IsKeyPressed(rl) && !pressed.Contains(key)) pressed.Add(key);
            if (Raylib_cs.Raylib.IsKeyDown(rl) && !held.Contains(key)) held.Add(key);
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

    private static bool SameKeys(List<Key> a, List<Key> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (!b.Contains(a[i])) return false;
        return true;
    }
}
