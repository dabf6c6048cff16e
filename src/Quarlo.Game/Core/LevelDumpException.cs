namespace Quarlo.Game.Core;

/// <summary>A level cannot be dumped; the message is one line for the player.</summary>
public sealed class LevelDumpException : Exception
{
    public LevelDumpException(string message)
        : base(message)
    {
    }
}
