namespace Quarlo.Game.Frame.Signals;

/// <summary>Play an entry of the sound table.</summary>
public sealed class PlaySoundSignal
{
    /// <summary>The name of an entry of the sound table ("click", "pick", "bg", "levelup").</summary>
    public readonly string Name;

    public PlaySoundSignal(string name)
    {
        Name = name;
    }
}
