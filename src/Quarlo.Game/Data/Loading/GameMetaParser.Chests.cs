/*
 * Turns the chest list under the configuration root into ChestSettings, noting content faults and
 * carrying on. ReadChests walks the entries and passes each award object, whether from the award
 * list or the first award, to ReadAward. A fault within one chest is reported through that chest's
 * own ConfigObject, while a fault of the list as a whole goes straight to the shared problems
 * list.
 */
using Quarlo.Game.Data.Config;

namespace Quarlo.Game.Data.Loading;

internal sealed partial class GameMetaParser
{
    private List<ChestSettings> ReadChests(ConfigObject root)
    {
        const string key = nameof(GameMeta.ChestSettings);
        var chests = new List<ChestSettings>();
        foreach (var item in root.Objects(key, out _))
        {
            var chest = new ChestSettings
            {
                Type = item.Enum(nameof(ChestSettings.Type), ChestType.STAR_CHEST),
                OpenedChest = item.String(nameof(ChestSettings.OpenedChest)),
                ClosedChest = item.String(nameof(ChestSettings.ClosedChest)),
            };
            // ToList runs the lazy Select here, so the awards are read before the count below and
            // before Finish on the chest.
            chest.ChestAwards = item.Objects(nameof(ChestSettings.ChestAwards), out _).Select(ReadAward).ToList();
            if (chest.ChestAwards.Count == 0)
                item.Report(nameof(ChestSettings.ChestAwards), "must hold at least one award");

            var first = item.Object(nameof(ChestSettings.FirstAward), required: true);
            // Without a first award the property keeps its ChestSettings default, and the chest is
            // still added.
            if (first is not null) chest.FirstAward = ReadAward(first);
            item.Finish();
            chests.Add(chest);
        }

        // The last object of every room opens a level chest.
        if (!chests.Any(c => c.Type == ChestType.LEVEL_CHEST))
            problems.Add($"{key}: no {nameof(ChestType.LEVEL_CHEST)} entry (the last object of a room opens one)");
        return chests;
    }

    private static ChestAward ReadAward(ConfigObject item)
    {
        var award = new ChestAward
        {
            Type = item.Enum(nameof(ChestAward.Type), ChestAwardType.HINT),
            Count = item.Int(nameof(ChestAward.Count), 0, min: 0),
            Icon = item.String(nameof(ChestAward.Icon)),
        };
        item.Finish();
        return award;
    }
}
