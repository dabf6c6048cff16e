using Quarlo.Engine.Hosting;

namespace Quarlo.Engine.Tests.Hosting;

/// <summary>Asks the running host to quit on the given frame.</summary>
public sealed partial class QuitAfter : Component
{
    public int Frame;
    public int ExitCode;

    protected internal override void Update()
    {
        if (Time.FrameCount == Frame) Application.Quit(ExitCode);
    }
}
