using Quarlo.Engine.Platform;
using Quarlo.Engine.Storage;
using Quarlo.Game.Frame;

namespace Quarlo.Testing;

/// <summary>The process-wide state a headless game test runs in, put back to a fresh start.</summary>
public static class ProcessState
{
    /// <summary>
    /// Clears the engine (scenes, objects, time), the service slots and the platform stand-ins, and gives
    /// the settings an empty store in memory: what a test world does before it builds and when it ends.
    /// </summary>
    public static void Reset()
    {
        Quarlo.Engine.Engine.Reset();
        Services.ResetForTests();
        Platform.Reset();
        Prefs.Store = new MemorySettingsStore();
    }
}
