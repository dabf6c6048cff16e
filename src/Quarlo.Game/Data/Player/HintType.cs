namespace Quarlo.Game.Data.Player;

/// <summary>The kind of a gift or chest prize.</summary>
public enum HintType
{
    HINT = 0,
    SHUFFLE = 1,
    UNDO = 2,
}
