namespace Quarlo.Game.Frame.Signals;

/// <summary>Allow or forbid rotating the shape.</summary>
public sealed class TutorialLockRotationSignal
{
    public TutorialLockRotationSignal(bool locked)
    {
        Locked = locked;
    }

    /// <summary>True forbids rotating the shape.</summary>
    public bool Locked { get; }
}
