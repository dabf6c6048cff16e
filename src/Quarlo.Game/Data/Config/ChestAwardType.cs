/*
 * Tells whether a ChestAward's Count is in hints or coins.
 */
namespace Quarlo.Game.Data.Config;

public enum ChestAwardType
{
    HINT = 0,
    COINS = 1,
}
