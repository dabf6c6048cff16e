using Quarlo.Engine;
using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Tests.Frame;

/// <summary>A clean engine world, empty service slots and a fresh in-memory store for one test.</summary>
internal sealed class TestWorld : IDisposable
{
    public TestWorld()
    {
        ProcessState.Reset();
        Store = new MemorySettingsStore();
        Prefs.Store = Store;
    }

    public MemorySettingsStore Store { get; }

    public void Dispose()
    {
        ProcessState.Reset();
    }
}
