/*
 * Key by which GameMeta.GetChestByType finds the first matching ChestSettings.
 */
namespace Quarlo.Game.Data.Config;

public enum ChestType
{
    STAR_CHEST = 0,
    LEVEL_CHEST = 1,
}
