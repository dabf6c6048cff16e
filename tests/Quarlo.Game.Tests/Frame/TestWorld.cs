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
        Quarlo.Engine.Engine.Reset();
        Services.ResetForTests();
        Platform.Reset();
        Store = new MemorySettingsStore();
        Prefs.Store = Store;
    }

    public MemorySettingsStore Store { get; }

    public void Dispose()
    {
        Quarlo.Engine.Engine.Reset();
        Services.ResetForTests();
        Platform.Reset();
        Prefs.Store = new MemorySettingsStore();
    }
}
