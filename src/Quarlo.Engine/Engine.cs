using Quarlo.Engine.Events;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Tweening;
using EnginePlatform = Quarlo.Engine.Platform.Platform;

namespace Quarlo.Engine;

/// <summary>
/// The frame loop shared by every host: input -> event system -> Start -> Update -> LateUpdate -> tweens
/// -> main-thread continuations -> pending scene load. Drawing is the host's business after the step.
/// </summary>
public static class Engine
{
    public static bool IsInitialized { get; private set; }

    public static MainThreadContext? Context { get; private set; }

    /// <summary>Prepares a fresh world on the calling thread, which becomes the frame-loop thread.</summary>
    public static void Initialize(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Reset();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Context = MainThreadContext.Install();
        IsInitialized = true;
    }

    /// <summary>Destroys every object and forgets scenes, time and tweens (tests start from here).</summary>
    public static void Reset()
    {
        SceneManager.Reset(forgetScenes: true);
        ComponentLoop.Reset();
        TweenRunner.Reset();
        EventSystem.ResetState();
        Input.InputState.Reset();
        Time.Reset();
        Screen.Reset();
        EnginePlatform.Reset();
        FrameDemand.Clear();
        IsInitialized = false;
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public static void Step(float unscaledDeltaSeconds)
    {
        FrameDemand.Clear();
        Time.Advance(unscaledDeltaSeconds);
        EventSystem.Process();
        ComponentLoop.RunStarts();
        ComponentLoop.RunUpdates();
        ComponentLoop.RunLateUpdates();
        TweenRunner.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Context?.RunPending();
        SceneManager.ProcessPending();
        ComponentLoop.RunStarts();
    }

    /// <summary>
    /// Real seconds the world can go without a step after the last one and show or do nothing new, as far
    /// as the engine knows: 0 while a tween animates, a continuation or a scene load waits, or a component
    /// has yet to start; else the time until the next tween wakes or a component's
    /// <see cref="FrameDemand"/>, infinity when nothing is scheduled. Input is the host's to watch.
    /// </summary>
    public static double QuietSeconds()
    {
        if (Context is { IsIdle: false } || SceneManager.HasPending || ComponentLoop.HasPendingStarts) return 0;
        return Math.Min(FrameDemand.Seconds, TweenRunner.QuietSeconds(Time.TimeScale));
    }

    /// <summary>Number of components taking part in the per-frame Update step (diagnostics).</summary>
    public static int UpdatingComponents => ComponentLoop.UpdateCount;
}
