namespace Quarlo.Engine.Hosting;

/// <summary>Something that runs the frame loop: a window, or a headless loop for tests and tools.</summary>
public interface IHost
{
    /// <summary>Frames run so far.</summary>
    int FrameCount { get; }

    /// <summary>Runs frames until <paramref name="frames"/> have run (null: no limit) or a quit is requested; returns the exit code.</summary>
    int Run(int? frames = null);

    /// <summary>Ends <see cref="Run"/> after the current frame with the given exit code.</summary>
    void RequestQuit(int exitCode = 0);

    /// <summary>Writes a PNG of the last drawn frame; false when the host draws nothing (headless).</summary>
    bool Screenshot(string path);
}
