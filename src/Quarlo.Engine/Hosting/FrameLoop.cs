namespace Quarlo.Engine.Hosting;

/// <summary>
/// The frame both hosts run: poll input into <see cref="Input.InputState"/> -> <see cref="Engine.Step"/>
/// -> draw -> <see cref="Input.InputState.EndFrame"/>. A host supplies only its input polling and drawing.
/// </summary>
public sealed class FrameLoop
{
    private readonly Action pollInput;

    public FrameLoop(Action pollInput, Action? draw = null)
    {
        this.pollInput = pollInput;
        Draw = draw;
    }

    /// <summary>Called after each step, before the frame's one-off input is cleared.</summary>
    public Action? Draw { get; set; }

    public int FrameCount { get; private set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public void RequestQuit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Runs one frame of the given real duration in seconds.</summary>
    public void RunFrame(float deltaSeconds)
    {
        pollInput();
        Engine.Step(deltaSeconds);
        Draw?.Invoke();
        Input.InputState.EndFrame();
        FrameCount++;
    }

    /// <summary>
    /// Counts <paramref name="frames"/> display frames that passed without being run (a window resting
    /// between changes), so a run of a given number of frames lasts as long as when every frame runs.
    /// </summary>
    public void SkipFrames(int frames)
    {
        if (frames > 0) FrameCount += frames;
    }

    /// <summary>
    /// Runs frames until <paramref name="frames"/> more have run (null: no limit), a quit is requested or
    /// <paramref name="shouldClose"/> says so. Each frame's duration comes from <paramref name="nextDelta"/>.
    /// Returns the exit code.
    /// </summary>
    public int Run(int? frames, Func<float> nextDelta, Func<bool>? shouldClose = null)
    {
        var start = FrameCount;
        while (!QuitRequested && (frames is not { } n || FrameCount - start < n) && shouldClose?.Invoke() != true)
            RunFrame(nextDelta());
        return ExitCode;
    }
}
