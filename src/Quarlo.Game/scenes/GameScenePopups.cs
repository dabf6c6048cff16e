using Quarlo.Engine;

namespace Quarlo.Game.Scenes;

/// <summary>The popups of the play scene, placed on the popup layer in advance.</summary>
public static class GameScenePopups
{
    public static void Build(Transform popupLayer)
    {
    }
}
