using Microsoft.Data.Sqlite;
using Quarlo.Engine.Logging;

namespace Quarlo.Testing;

/// <summary>
/// Where a store test keeps its settings database: a throw-away folder, the log kept off the console while
/// it lives (the store's warnings are what many of these tests provoke), and SQLite's pooled connections
/// closed before the folder is removed.
/// </summary>
public sealed class StoreFolder : IDisposable
{
    private readonly TempDirectory dir = new();

    public StoreFolder() => Log.Configure(null, toConsole: false);

    /// <summary>The folder.</summary>
    public string Path => dir.Path;

    /// <summary>The settings database in it (not created until a store opens it).</summary>
    public string DbPath => dir.Combine("settings.db");

    public string Combine(params string[] parts) => dir.Combine(parts);

    /// <summary>Makes every write of <paramref name="key"/> to the database fail, as a full disk would.</summary>
    public void FailWritesOf(string key) => FailWritesOf(DbPath, key);

    /// <summary>
    /// Makes every write of <paramref name="key"/> to the settings database at <paramref name="path"/> fail
    /// inside the database, as a full disk would (triggers that abort the insert or update).
    /// </summary>
    public static void FailWritesOf(string path, string key)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        var quoted = key.Replace("'", "''", StringComparison.Ordinal);
        command.CommandText =
            $"CREATE TRIGGER fail_insert BEFORE INSERT ON settings WHEN NEW.key = '{quoted}' BEGIN SELECT RAISE(ABORT, 'disk full'); END; " +
            $"CREATE TRIGGER fail_update BEFORE UPDATE ON settings WHEN NEW.key = '{quoted}' BEGIN SELECT RAISE(ABORT, 'disk full'); END;";
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Log.Configure(null, toConsole: true);
        dir.Dispose();
    }
}
