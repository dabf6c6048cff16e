/*
 * Holds the surface size and focus state as process-wide values, with an event for focus changes
 * only.
 */
namespace Quarlo.Engine;

/// <summary>The drawing surface in pixels. Hosts update it when the window is resized.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1080;

    public static int Height { get; private set; } = 1920;

    public static bool HasFocus { get; private set; } = true;

    public static event Action<bool>? FocusChanged;

    public static void SetSize(int width, int height)
    {
        // At least 1, so a window reported as 0 wide cannot cause a division by zero.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public static void SetFocus(bool focus)
    {
        if (HasFocus == focus) return;
        // Stored before the event, so handlers reading HasFocus see the new value.
        HasFocus = focus;
        FocusChanged?.Invoke(focus);
    }

    /// <summary>
    /// The size is kept; only focus and its subscribers are reset.
    /// </summary>
    internal static void Reset()
    {
        HasFocus = true;
        FocusChanged = null;
    }
}
