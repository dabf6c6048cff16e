namespace Quarlo.Game.Autoplay;

/// <summary>What <see cref="GesturePlayer.TapCube"/> did.</summary>
public enum CubeGesture
{
    /// <summary>The cube was tapped where the pointer hits it first.</summary>
    Tapped,

    /// <summary>The cube is hidden from this view: the shape was turned to show it.</summary>
    Turned,

    /// <summary>The shape has been turned too often without showing the cube.</summary>
    Unreachable,
}
