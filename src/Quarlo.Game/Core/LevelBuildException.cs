namespace Quarlo.Game.Core;

/// <summary>A level's cubes cannot be built from what its content gives (the message says why).</summary>
public sealed class LevelBuildException : Exception
{
    public LevelBuildException(string message)
        : base(message)
    {
    }
}
