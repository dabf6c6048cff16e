namespace Quarlo.Game.Frame.Signals;

/// <summary>The player accepted advertising consent.</summary>
public sealed class GDPRAcceptSignal
{
    public GDPRAcceptSignal(bool Accepted)
    {
        this.Accepted = Accepted;
    }

    /// <summary>Always true.</summary>
    public bool Accepted { get; }
}
