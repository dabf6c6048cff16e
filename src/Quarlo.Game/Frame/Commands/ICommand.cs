namespace Quarlo.Game.Frame.Commands;

/// <summary>A command bound to a signal class at start-up: firing the signal runs <see cref="Execute"/>.</summary>
public interface ICommand<in TSignal>
{
    void Execute(TSignal signal);
}
