using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Quarlo.KillTest;

/// <summary>What a killed game left in its store: whether the file is sound, the level and coins, and how far the rooms are built.</summary>
public sealed record StoreState(string Integrity, int? Level, int? Coins, int Room = 0, int Object = 0)
{
    public bool Intact => Integrity == "ok";

    /// <summary>The rooms' progress: the current room, then the objects built in it.</summary>
    public (int Room, int Object) Built => (Room, Object);

    /// <summary>Reads the store at <paramref name="path"/> without changing it.</summary>
    public static StoreState Read(string path)
    {
        if (!File.Exists(path)) return new StoreState("ok", null, null);
        try
        {
            // Read-write, so that a write-ahead log left by the kill is read (and recovered) the way the game would.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            var integrity = Convert.ToString(check.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
            return new StoreState(integrity, Int(connection, "quarlo.level"), Int(connection, "quarlo.coins"),
                Int(connection, "quarlo.current_room") ?? 0, Int(connection, "quarlo.current_object") ?? 0);
        }
        catch (SqliteException e)
        {
            return new StoreState($"cannot be read: {e.Message}", null, null);
        }
    }

    private static int? Int(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        try
        {
            return command.ExecuteScalar() is { } value ? int.Parse(Convert.ToString(value, CultureInfo.InvariantCulture)!, CultureInfo.InvariantCulture) : null;
        }
        catch (SqliteException)
        {
            return null; // no table yet: killed before the first write
        }
    }
}
