namespace Quarlo.Game.Autoplay;

/// <summary>What the built-in player does next on the board.</summary>
public enum AutoplayMoveKind
{
    /// <summary>Tap the cube: it leaves, or slides up to its blocker.</summary>
    Tap,

    /// <summary>Spend a hint on the cube: press the hint button, then tap the cube to reverse it.</summary>
    Hint,

    /// <summary>Nothing on the board can change: the player is stuck.</summary>
    None,
}
