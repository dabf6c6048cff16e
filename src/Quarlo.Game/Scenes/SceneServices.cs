using Quarlo.Engine;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Frame;
using Quarlo.Game.Sounds;

namespace Quarlo.Game.Scenes;

/// <summary>
/// The kept objects every scene that can open the game starts with: the registry, then the sound service.
/// Both are created only by the first scene of the process; in a later scene each copy removes itself.
/// </summary>
public static class SceneServices
{
    /// <summary>Creates the registry with <paramref name="meta"/> as its configuration, then the sound service over the game's sound table.</summary>
    public static void Create(GameMeta meta)
    {
        Services.Create(meta);
        SoundsService.CreateForGame();
    }
}
