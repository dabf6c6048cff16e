namespace Quarlo.Engine.Tests.Core;

/// <summary>Base of tests that use the engine: a fresh world before each test, cleared after it.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest(int screenWidth = 1080, int screenHeight = 1920) =>
        Engine.Initialize(new EngineOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight });

    protected static void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(1f / 60f);
    }

    public void Dispose()
    {
        Engine.Reset();
        GC.SuppressFinalize(this);
    }
}
