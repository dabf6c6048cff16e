using System.Collections.Concurrent;

namespace Quarlo.Engine.Tests.Assets;

/// <summary>A context whose posted work runs only when the test pumps it on its own thread.</summary>
internal sealed class QueueSynchronizationContext : SynchronizationContext, IDisposable
{
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = new();

    public int PostCount { get; private set; }

    public void Dispose() => _queue.Dispose();

    public override void Post(SendOrPostCallback d, object? state)
    {
        _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

    /// <summary>Runs posted work on the calling thread until <paramref name="task"/> has finished.</summary>
    public void RunUntil(Task task)
    {
        while (!task.IsCompleted)
        {
            if (_queue.TryTake(out var work, TimeSpan.FromSeconds(30)))
            {
                PostCount++;
                work.Callback(work.State);
            }
            else
            {
                throw new TimeoutException("Nothing was posted back to the context.");
            }
        }
    }
}
