namespace Quarlo.Game.Tutorial;

/// <summary>Which of the tutorial's two arrows points at an element.</summary>
public enum ArrowType
{
    Left = 0,
    Right = 1,
}
