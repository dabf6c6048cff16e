namespace Quarlo.Game.Frame.Signals;

/// <summary>How a level attempt ended; sent to analytics by member name.</summary>
public enum LevelResult
{
    win = 0,
    lose = 1,
    restart = 2,
}
