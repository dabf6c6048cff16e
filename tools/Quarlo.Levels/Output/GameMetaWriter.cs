/*
 * Serializes the planned levels and the static tables of the Meta namespace into the bytes of
 * GameMeta.json. Write lays out the top-level object and hands each list element to a small helper
 * that emits one complete JSON object. All of them share one forward-only Utf8JsonWriter, so the
 * order of calls is the order of the file and every start call needs its matching end. Nothing
 * touches the disk here; ContentGenerator compares and stores the result.
 */
using System.Text.Json;
using Quarlo.Game.Art;
using Quarlo.Levels.Meta;

namespace Quarlo.Levels.Output;

/// <summary>Writes GameMeta.json: the tuning values and every configured list, in the fields' declared order.</summary>
public static class GameMetaWriter
{
    /// <summary>
    /// JsonOutput.Build supplies the writer, flushes it when the callback returns and adds the
    /// final newline. The tables are copied as they stand, without checking their names or ranges.
    /// </summary>
    public static byte[] Write(IReadOnlyList<PlannedLevel> levels, IReadOnlyList<PlannedLevel> pool) =>
        JsonOutput.Build(indented: true, w =>
        {
            w.WriteStartObject();
            w.WriteNumber("StartHintsValue", Tuning.StartHintsValue);
            w.WriteNumber("StartShuffleValue", Tuning.StartShuffleValue);
            w.WriteStartArray("ChestSettings");
            foreach (var chest in Chests.All) WriteChest(w, chest);
            w.WriteEndArray();
            w.WriteStartArray("GameLevels");
            foreach (var level in levels) WriteLevel(w, level);
            w.WriteEndArray();
            // Pool levels sit one object deeper but use the same entry format, so the second
            // "GameLevels" does not clash with the first.
            w.WriteStartObject("InfinityLevelSettings");
            w.WriteStartArray("GameLevels");
            foreach (var level in pool) WriteLevel(w, level);
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteStartArray("LevelThemes");
            foreach (var theme in Themes.All) WriteTheme(w, theme);
            w.WriteEndArray();
            w.WriteStartArray("RoomsSettings");
            foreach (var room in Rooms.All) WriteRoom(w, room);
            w.WriteEndArray();
            w.WriteNumber("LoadingFadeDuration", Tuning.LoadingFadeDuration);
            w.WriteNumber("StartCoins", Tuning.StartCoins);
            w.WriteNumber("CoinsByAds", Tuning.CoinsByAds);
            w.WriteNumber("CostOfTime", Tuning.CostOfTime);
            w.WriteNumber("AddTimeSec", Tuning.AddTimeSec);
            w.WriteNumber("StartInterstitialLevel", Tuning.StartInterstitialLevel);
            w.WriteNumber("StartQTELevel", Tuning.StartQTELevel);
            w.WriteNumber("RoomTutorialStartLevel", Tuning.RoomTutorialStartLevel);
            w.WriteNumber("BannerShowLevel", Tuning.BannerShowLevel);
            w.WriteNumber("SoftSeedLevels", Tuning.SoftSeedLevels);
            w.WriteNumber("SpecialCubeReward", Tuning.SpecialCubeReward);
            w.WriteNumber("SpecialCubesMultiplyValue", Tuning.SpecialCubesMultiplyValue);
            w.WriteNumber("CubesPerSpecial", Tuning.CubesPerSpecial);
            w.WriteNumber("SpecialCubesStartLevel", Tuning.SpecialCubesStartLevel);
            w.WriteNumber("InterstitialTimeOut", Tuning.InterstitialTimeOut);
            w.WriteNumber("RewardedTimeOut", Tuning.RewardedTimeOut);
            WriteNotifications(w);
            w.WriteString("PolicyLink", Tuning.PolicyLink);
            w.WriteEndObject();
        });

    /// <summary>
    /// Writes an authored or a pool level. The shape is stored only as a file name, which ties the
    /// entry to the file ContentGenerator wrote under that name.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter w, PlannedLevel level)
    {
        w.WriteStartObject();
        w.WriteString("Name", level.Recipe.Name);
        w.WriteString("LevelShapeName", level.Recipe.Shape.FileName);
        // Both seeds are written for every level, though LevelEntries searches at most one of
        // them; the other keeps the first value of its sequence.
        w.WriteNumber("HardSeed", level.HardSeed);
        w.WriteNumber("SoftSeed", level.SoftSeed);
        // The same for every level; PlannedLevel carries no scale.
        w.WriteNumber("Scale", 1);
        // Three angles: zeros for a flat level, otherwise one of four presets chosen by list
        // index. A solid sixth level has index 5, and 5 % 4 = 1 gives [12, -45, -12].
        w.WriteStartArray("StartRotation");
        foreach (int angle in level.StartRotation) w.WriteNumberValue(angle);
        w.WriteEndArray();
        w.WriteBoolean("IsFlat", level.IsFlat);
        // True only for authored levels before the first rotatable one. The pool is planned with a
        // limit of 0, which no level number is below, so its entries always say false.
        w.WriteBoolean("RotationLock", level.RotationLock);
        w.WriteNumber("HintBudget", level.HintBudget);
        // A recipe without a theme leaves the property out instead of writing null, so a reader
        // must accept its absence.
        if (level.Recipe.Theme is { } theme) w.WriteString("LevelThemeSettings", theme);
        w.WriteEndObject();
    }

    private static void WriteTheme(Utf8JsonWriter w, ThemeEntry t)
    {
        w.WriteStartObject();
        w.WriteString("Name", t.Name);
        w.WriteString("BgTexturePath", t.BgTexturePath);
        w.WriteString("CubeMaterial", t.CubeMaterial);
        w.WriteString("Accent", t.Accent);
        w.WriteString("BackgroundTop", t.BackgroundTop);
        w.WriteString("BackgroundBottom", t.BackgroundBottom);
        w.WriteString("CubeColor", t.CubeColor);
        w.WriteString("Pattern", t.Pattern);
        w.WriteEndObject();
    }

    private static void WriteChest(Utf8JsonWriter w, ChestEntry chest)
    {
        w.WriteStartObject();
        w.WriteString("Type", chest.Type);
        w.WriteString("OpenedChest", chest.OpenedChest);
        w.WriteString("ClosedChest", chest.ClosedChest);
        w.WriteStartArray("ChestAwards");
        foreach (var award in chest.ChestAwards) WriteAward(w, award);
        w.WriteEndArray();
        // WriteAward opens an object without a name, which suits an array element. Inside the
        // chest object a value needs a name, so it is written first; without it the writer would
        // throw.
        w.WritePropertyName("FirstAward");
        WriteAward(w, chest.FirstAward);
        w.WriteEndObject();
    }

    private static void WriteAward(Utf8JsonWriter w, ChestAwardEntry award)
    {
        w.WriteStartObject();
        w.WriteString("Type", award.Type);
        w.WriteNumber("Count", award.Count);
        w.WriteString("Icon", award.Icon);
        w.WriteEndObject();
    }

    /// <summary>
    /// Objects keep their list order, which is the build order, so reordering them in Rooms changes
    /// the game's progression.
    /// </summary>
    private static void WriteRoom(Utf8JsonWriter w, RoomEntry room)
    {
        w.WriteStartObject();
        w.WriteString("Name", room.Name);
        w.WriteString("RoomObject", room.RoomObject);
        w.WriteString("PreviewSprite", room.PreviewSprite);
        w.WriteStartArray("Objects");
        foreach (var o in room.Objects)
        {
            w.WriteStartObject();
            w.WriteString("Name", o.Name);
            w.WriteNumber("Cost", o.Cost);
            w.WriteString("Pictogram", o.Pictogram);
            w.WriteString("Object", o.Object);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes its own property name, unlike the other helpers, so it must be called directly inside
    /// the root object. Texts and times are separate lists with no link between entries: five texts
    /// and four times.
    /// </summary>
    private static void WriteNotifications(Utf8JsonWriter w)
    {
        w.WriteStartObject("NotificationSettings");
        w.WriteStartArray("NotificationsText");
        foreach (var t in Notifications.Texts)
        {
            w.WriteStartObject();
            w.WriteString("Title", t.Title);
            w.WriteString("Text", t.Text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("NotificationsTime");
        foreach (var t in Notifications.Times)
        {
            w.WriteStartObject();
            w.WriteNumber("Day", t.Day);
            w.WriteNumber("Hours", t.Hours);
            w.WriteNumber("Minutes", t.Minutes);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
