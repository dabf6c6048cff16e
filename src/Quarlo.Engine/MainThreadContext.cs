using System.Collections.Concurrent;

namespace Quarlo.Engine;

/// <summary>
/// The synchronization context of the frame loop: continuations of awaited tasks are queued here and run
/// inside the frame step, so game code never runs on another thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback callback, object? state)> queue = new();
    private int ownerThread;

    public static MainThreadContext? Instance { get; private set; }

    /// <summary>Installs a fresh context on the calling thread, which becomes the frame-loop thread.</summary>
    public static MainThreadContext Install()
    {
        var ctx = new MainThreadContext { ownerThread = Environment.CurrentManagedThreadId };
        SetSynchronizationContext(ctx);
        Instance = ctx;
        return ctx;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == ownerThread;

    public int PendingCount => queue.Count;

    /// <summary>
    /// Runs on the posting thread after work has been queued: a host waiting for input at rest wakes up
    /// to run it.
    /// </summary>
    public static Action? Posted { get; set; }

    public override void Post(SendOrPostCallback d, object? state)
    {
        queue.Enqueue((d, state));
        Posted?.Invoke();
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error is not null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what is queued now; work queued meanwhile waits for the next call.</summary>
    public void RunPending()
    {
        var n = queue.Count;
        while (n-- > 0 && queue.TryDequeue(out var item))
        {
            try
            {
                item.callback(item.state);
            }
            catch (Exception e)
            {
                Logging.Log.Error($"Unhandled error in a continuation: {e}");
            }
        }
    }

    /// <summary>True when nothing is queued; used by hosts that wait for file reads.</summary>
    public bool IsIdle => queue.IsEmpty;
}
