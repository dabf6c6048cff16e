using System.Runtime;

namespace Quarlo.Engine;

/// <summary>
/// Holds off garbage collections while a burst of long-lived objects is made in one go (a level's
/// cubes): without it, collections in the middle of the burst copy every object made so far, since
/// all of them survive. The runtime may refuse (the size is too large, or another pause is running);
/// then the burst simply runs with collections as usual. Use with <c>using</c>:
/// <code>using (CollectionPause.Begin(bytes)) { ... }</code>
/// Allocating more than the size asked for ends the pause early, with a collection; nothing breaks.
/// </summary>
public readonly struct CollectionPause : IDisposable
{
    private readonly bool started;

    private CollectionPause(bool started) => this.started = started;

    /// <summary>Whether collections are held off for this pause.</summary>
    public bool IsActive => started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;

    /// <summary>
    /// Asks the runtime for room for <paramref name="expectedBytes"/> without any collection. No full
    /// blocking collection is made to find the room: when it is not there at once, the pause is refused.
    /// </summary>
    public static CollectionPause Begin(long expectedBytes)
    {
        if (expectedBytes <= 0 || GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) return default;
        try
        {
            return new CollectionPause(GC.TryStartNoGCRegion(expectedBytes, disallowFullBlockingGC: true));
        }
        catch (ArgumentOutOfRangeException)
        {
            // More than the runtime can ever hold off for.
            return default;
        }
        catch (InvalidOperationException)
        {
            // A pause is already running (started elsewhere).
            return default;
        }
    }

    public void Dispose()
    {
        // A collection that happened meanwhile (allocation beyond the size, or an induced one) has
        // already ended the pause; ending it again would throw.
        if (!started || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
        }
    }
}
