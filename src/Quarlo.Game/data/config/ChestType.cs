/*
 * Separates star chests from level chests; explicit numbers survive reordering.
 */
namespace Quarlo.Game.Data;

public enum ChestType
{
    STAR_CHEST = 0,
    LEVEL_CHEST = 1,
}
