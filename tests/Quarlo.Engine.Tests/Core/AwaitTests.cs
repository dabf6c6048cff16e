/*
 * Checks that a method awaiting work finished elsewhere resumes on the thread that calls Step, and
 * only during a step. Each test starts an async helper, lets the awaited work finish, asserts that
 * nothing has been recorded yet, then steps once and reads the Trace filled in by Record. Between
 * those points the continuation sits in the MainThreadContext queue, which the tests watch through
 * PendingCount.
 */
namespace Quarlo.Engine.Tests.Core;

public sealed class AwaitTests : EngineTest
{
    private sealed class Trace
    {
        /// <summary>
        /// Null until Record runs, so a test can assert that the continuation is still waiting.
        /// </summary>
        public int? Thread;
        public int? Frame;
        public bool OnMainThread;
        public int Value;
    }

    private static void Record(Trace trace)
    {
        trace.Thread = Environment.CurrentManagedThreadId;
        trace.Frame = Time.FrameCount;
        trace.OnMainThread = MainThreadContext.Instance!.IsMainThread;
    }

    // The worker waits for the gate, so it cannot finish before the await and let the method run on inline.
    private static async Task AfterWorkerAsync(Trace trace, ManualResetEventSlim gate)
    {
        trace.Value = await Task.Run(() =>
        {
            gate.Wait();
            return 41 + 1;
        });
        Record(trace);
    }

    private static async Task AfterDelayAsync(Trace trace)
    {
        // What is tested is a timer's completion resuming on the frame loop, not a wait for something.
#pragma warning disable RS0030
        await Task.Delay(1);
#pragma warning restore RS0030
        Record(trace);
    }

    private static async Task AfterSignalAsync(Task signal, Trace trace)
    {
        await signal;
        Record(trace);
    }

    /// <summary>Waits (without stepping) until a continuation has been queued for the frame loop.</summary>
    private static void WaitForQueuedContinuation()
    {
        // Another thread queues the continuation at an unknown moment, so this polls and gives up
        // after 30 seconds instead of hanging.
        var queued = SpinWait.SpinUntil(() => MainThreadContext.Instance!.PendingCount > 0, TimeSpan.FromSeconds(30));
        Assert.True(queued, "the awaited work never finished");
    }

    [Fact]
    public void A_completion_from_another_thread_resumes_inside_the_next_frame_step()
    {
        var main = Environment.CurrentManagedThreadId;
        var signal = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var trace = new Trace();
        var task = AfterSignalAsync(signal.Task, trace);
        Step(2);

        var worker = new Thread(() => signal.SetResult());
        worker.Start();
        // After the join SetResult has returned, so the asserts below do not race with the worker.
        worker.Join();
        Assert.Null(trace.Thread);
        Assert.Equal(1, MainThreadContext.Instance!.PendingCount);

        Step();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(main, trace.Thread);
        // Two steps ran before the signal, so the continuation runs in the third.
        Assert.Equal(3, trace.Frame);
        Assert.True(trace.OnMainThread);
    }

    [Theory]
    [InlineData("Task.Run")]
    [InlineData("Task.Delay")]
    public void An_awaiting_method_continues_on_the_frame_loop_thread(string awaited)
    {
        var main = Environment.CurrentManagedThreadId;
        var trace = new Trace();
        using var gate = new ManualResetEventSlim();
        var task = awaited == "Task.Run" ? AfterWorkerAsync(trace, gate) : AfterDelayAsync(trace);
        gate.Set();

        WaitForQueuedContinuation();
        Assert.Null(trace.Thread);
        Step();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(main, trace.Thread);
        Assert.Equal(1, trace.Frame);
        // AfterDelayAsync leaves Value alone, so the delay case expects the default 0.
        Assert.Equal(awaited == "Task.Run" ? 42 : 0, trace.Value);
    }
}
