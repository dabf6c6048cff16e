namespace Quarlo.Engine;

public sealed class EngineOptions
{
    /// <summary>Size of the drawing surface in pixels (the window, or the virtual screen of a headless run).</summary>
    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;
}
