/*
 * Translates raylib's physical keys into the engine's keys through one table that
 * RaylibInput.PollKeys uses in two ways. For held keys it walks the table and asks raylib about
 * each entry; for queued presses it passes each code to From. A key absent from the table reaches
 * the engine by neither route.
 */
using Quarlo.Engine.Input;
using Raylib_cs;

namespace Quarlo.Engine.Raylib.Input;

/// <summary>The raylib keys behind each engine key (the keypad twins count too).</summary>
internal static class KeyMap
{
    /// <summary>
    /// An engine key may repeat, as Plus does for Equal, KpAdd and KpEqual, so PollKeys checks for
    /// duplicates before adding one. Keep each raylib key to a single entry, because From stops at
    /// the first match.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Enter, KeyboardKey.KpEnter),
        (Key.Space, KeyboardKey.Space), (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F4, KeyboardKey.F4),
        (Key.F5, KeyboardKey.F5), (Key.F6, KeyboardKey.F6), (Key.F7, KeyboardKey.F7), (Key.F8, KeyboardKey.F8),
        (Key.F9, KeyboardKey.F9), (Key.F10, KeyboardKey.F10), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.Plus, KeyboardKey.Equal), (Key.Plus, KeyboardKey.KpAdd), (Key.Minus, KeyboardKey.Minus),
        (Key.Minus, KeyboardKey.KpSubtract), (Key.R, KeyboardKey.R), (Key.H, KeyboardKey.H), (Key.P, KeyboardKey.P),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Q, KeyboardKey.Q), (Key.U, KeyboardKey.U), (Key.Z, KeyboardKey.Z), (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown), (Key.Slash, KeyboardKey.Slash), (Key.Plus, KeyboardKey.KpEqual),
        (Key.Shift, KeyboardKey.LeftShift), (Key.Shift, KeyboardKey.RightShift),
        (Key.Ctrl, KeyboardKey.LeftControl), (Key.Ctrl, KeyboardKey.RightControl),
    };

    /// <summary>The engine key behind a raylib key, or <see cref="Key.None"/>.</summary>
    public static Key From(KeyboardKey raylib)
    {
        foreach (var (key, rl) in Pairs)
        {
            if (rl == raylib) return key;
        }

        // PollKeys skips None, so an unmapped key such as Alt adds no press.
        return Key.None;
    }
}
