using Quarlo.Game.Data.Levels;

namespace Quarlo.Game.Data.Config;

/// <summary>The pool from which every level beyond the authored list is drawn.</summary>
public sealed class GameInfinityLevel
{
    public GameLevel[] GameLevels = Array.Empty<GameLevel>();
}
