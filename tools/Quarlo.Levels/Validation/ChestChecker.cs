/*
 * Walks the ChestSettings array and reports faults through the FieldReader, carrying on after a
 * bad entry so that later ones are still checked. Check remembers which chest types it has met,
 * and CheckAward applies the same rules to the pool awards and to FirstAward.
 */
using System.Text.Json;
using Quarlo.Levels.Meta;

namespace Quarlo.Levels.Validation;

/// <summary>Checks ChestSettings: known types, both pictures, a non-empty award pool and a first award.</summary>
public static class ChestChecker
{
    public static void Check(JsonElement root, FieldReader r)
    {
        // r.Array has already reported an unusable list; returning here avoids a second problem
        // about the absent LEVEL_CHEST.
        if (r.Array(root, "", "ChestSettings", nonEmpty: true) is not { } list) return;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        int index = 0;
        foreach (var chest in list.EnumerateArray())
        {
            string path = $"ChestSettings[{index}]";
            if (r.IsObject(chest, path))
            {
                if (r.OneOf(chest, path, "Type", Chests.Types) is { } type)
                {
                    // The first definition keeps its index, so a third entry of a type still
                    // points to the first. A repeat is a warning and leaves the report Ok.
                    if (seen.TryGetValue(type, out int first)) r.Warning(path + ".Type", $"{type} is already defined by ChestSettings[{first}]; this entry is never used");
                    else seen.Add(type, index);
                }
                r.Text(chest, path, "OpenedChest");
                r.Text(chest, path, "ClosedChest");
                if (r.Array(chest, path, "ChestAwards", nonEmpty: true) is { } awards)
                {
                    int a = 0;
                    foreach (var award in awards.EnumerateArray()) CheckAward(award, $"{path}.ChestAwards[{a++}]", r);
                }
                if (r.Object(chest, path, "FirstAward") is { } firstAward) CheckAward(firstAward, path + ".FirstAward", r);
            }
            index++;
        }
        // Building the last object of a room opens the level chest.
        if (!seen.ContainsKey("LEVEL_CHEST")) r.Problem("ChestSettings", "has no LEVEL_CHEST, which completing a room opens");
    }

    private static void CheckAward(JsonElement award, string path, FieldReader r)
    {
        // Reading a property of a JSON value that is not an object throws, so the kind is tested
        // first.
        if (!r.IsObject(award, path)) return;
        r.OneOf(award, path, "Type", Chests.AwardTypes);
        r.Int(award, path, "Count", min: 1);
        r.Text(award, path, "Icon");
    }
}
