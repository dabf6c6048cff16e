using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Input;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core.Input;

/// <summary>The pointer (mouse, or the primary touch) in viewport units of the main camera.</summary>
internal static class PointerViewport
{
    public static Vector2 Current()
    {
        var screen = InputState.TouchCount > 0 ? InputState.Touches[0].Position : InputState.MousePosition;
        var camera = Camera.Main;
        return camera is null ? Vector2.Zero : camera.ScreenToViewportPoint(screen);
    }
}
