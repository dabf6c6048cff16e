namespace Quarlo.Engine.Raylib.Hosting;

/// <summary>How the window host opens its window.</summary>
public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Quarlo";

    /// <summary>Frames per second the loop is capped at; 0 runs uncapped (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Open the window hidden (tests); drawing and screenshots still work.</summary>
    public bool Hidden { get; init; }

    /// <summary>Asks for 4x multisampling (the driver may offer none). Off by default: it costs 2-5 ms per frame on software GL.</summary>
    public bool Msaa { get; init; }

    public bool Resizable { get; init; } = true;

    /// <summary>Open the audio device and install <see cref="Audio.RaylibAudioBackend"/> as the audio backend.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// In <see cref="RaylibHost.Run"/>, leaves out the drawing of a frame that would show the same picture
    /// as the last one drawn (the frame still runs). Off, every frame is drawn (the built-in player);
    /// <see cref="RaylibHost.RunFrame"/> always draws.
    /// </summary>
    public bool SkipUnchangedFrames { get; init; } = true;

    /// <summary>
    /// In <see cref="RaylibHost.Run"/>, after a frame that changed nothing, waits for input or the next
    /// scheduled change instead of running frames at the frame rate, so a game at rest costs almost no
    /// processor time. Needs <see cref="SkipUnchangedFrames"/> and a frame rate.
    /// </summary>
    public bool Rest { get; init; } = true;

    /// <summary>When set, a PNG of the last frame is written here when the loop ends.</summary>
    public string? ScreenshotPath { get; init; }
}
