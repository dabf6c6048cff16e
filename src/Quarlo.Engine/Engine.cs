using Quarlo.Engine.Events;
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
        IsInitialized = false;
    }

    /// <summary>Runs one frame of the given real duration.</summary>
    public static void Step(float unscaledDeltaSeconds)
    {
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

    /// <summary>Number of components taking part in the per-frame Update step (diagnostics).</summary>
    public static int UpdatingComponents => ComponentLoop.UpdateCount;
}
