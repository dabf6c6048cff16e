/*
 * Tells hint awards from coin awards, with explicitly numbered values.
 */
namespace Quarlo.Game.Data;

public enum ChestAwardType
{
    HINT = 0,
    COINS = 1,
}
