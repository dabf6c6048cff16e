using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Storage;

/// <summary>
/// The settings store on an SQLite file: one table (key, type, value), every change committed at
/// once, write-ahead logging and a busy timeout so two game processes can share the file.
/// Open it with <see cref="Open"/>, which never fails: a damaged file is set aside and replaced.
/// </summary>
public sealed class SqliteSettingsStore : SettingsStoreBase, IDisposable
{
    private const int BusyTimeoutMilliseconds = 5000;

    // Result codes that say the file is busy or the machine is short of something, not that the
    // file is damaged; a healthy store must never be set aside because of them.
    private static readonly int[] TransientCodes =
    {
        5, // SQLITE_BUSY
        6, // SQLITE_LOCKED
        7, // SQLITE_NOMEM
        9, // SQLITE_INTERRUPT
        10, // SQLITE_IOERR
        13, // SQLITE_FULL
    };

    private readonly SqliteConnection _connection;
    private readonly object _gate = new();
    private bool _disposed;
    private SqliteTransaction? _transaction;
    private int _transactionDepth;

    private SqliteSettingsStore(SqliteConnection connection, string path)
    {
        _connection = connection;
        Path = path;
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. A file that is damaged or cannot be
    /// opened (not a database, wrong table, a directory, no permission) is moved to
    /// "settings.db.broken-&lt;UTC time&gt;" beside it with one warning, and a fresh store is used.
    /// When no file store can be had at all, an in-memory store is returned with one error line.
    /// </summary>
    public static ISettingsStore Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string fullPath = System.IO.Path.GetFullPath(path);

        if (TryOpen(fullPath, out SqliteSettingsStore? store, out Exception? failure))
        {
            return store;
        }

        if (!IsDamage(failure) || (!File.Exists(fullPath) && !Directory.Exists(fullPath)))
        {
            Log.Error($"Settings store {fullPath} cannot be opened ({Describe(failure)}); settings are kept in memory for this run");
            return new MemorySettingsStore();
        }

        if (!TryMoveAside(fullPath, out string? brokenPath, out Exception? moveFailure))
        {
            Log.Error($"Settings store {fullPath} is damaged ({Describe(failure)}) and cannot be moved aside ({Describe(moveFailure)}); settings are kept in memory for this run");
            return new MemorySettingsStore();
        }

        if (TryOpen(fullPath, out store, out Exception? freshFailure))
        {
            Log.Warning($"Settings store {fullPath} was damaged ({Describe(failure)}); moved it to {brokenPath} and started a fresh store");
            return store;
        }

        Log.Error($"Settings store {fullPath} was damaged ({Describe(failure)}) and moved to {brokenPath}, but a fresh store cannot be created ({Describe(freshFailure)}); settings are kept in memory for this run");
        return new MemorySettingsStore();
    }

    public override IReadOnlyCollection<string> Keys
    {
        get
        {
            var keys = new List<string>();
            Run("list the keys", () =>
            {
                using SqliteCommand command = Command("SELECT key FROM settings ORDER BY key");
                using SqliteDataReader reader = command.ExecuteReader();
                while (reader.Read())
                {
                    keys.Add(reader.GetString(0));
                }
            });
            return keys;
        }
    }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run($"delete \"{key}\"", () =>
        {
            using SqliteCommand command = Command("DELETE FROM settings WHERE key = $key");
            command.Parameters.AddWithValue("$key", key);
            command.ExecuteNonQuery();
        });
    }

    public override void RunInTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        lock (_gate)
        {
            if (_transactionDepth > 0)
            {
                writes(); // already inside one: the outer change keeps or drops these writes with its own
                return;
            }

            SqliteTransaction transaction;
            try
            {
                transaction = _connection.BeginTransaction(deferred: false);
            }
            catch (SqliteException e)
            {
                Log.Error($"Settings store {Path}: cannot begin a change: {e.Message}");
                writes();
                return;
            }

            using (transaction)
            {
                _transaction = transaction;
                _transactionDepth++;
                try
                {
                    writes();
                    transaction.Commit();
                }
                catch
                {
                    transaction.Rollback();
                    throw;
                }
                finally
                {
                    _transactionDepth--;
                    _transaction = null;
                }
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            _connection.Dispose();
        }
    }

    private protected override bool TryGet(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        SettingValue found = default;
        bool exists = false;
        Run($"read \"{key}\"", () =>
        {
            using SqliteCommand command = Command("SELECT type, value FROM settings WHERE key = $key");
            command.Parameters.AddWithValue("$key", key);
            using SqliteDataReader reader = command.ExecuteReader();
            if (reader.Read())
            {
                string? type = reader.IsDBNull(0) ? null : Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture);
                string? text = reader.IsDBNull(1) ? null : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture);
                found = SettingValue.FromStored(type, text);
                exists = true;
            }
        });
        value = found;
        return exists;
    }

    private protected override void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run($"write \"{key}\"", () =>
        {
            using SqliteCommand command = Command(
                "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
                "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$type", value.TypeName);
            command.Parameters.AddWithValue("$value", value.Text);
            command.ExecuteNonQuery();
        });
    }

    private SqliteCommand Command(string sql)
    {
        SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = _transaction;
        return command;
    }

    // Runs one statement under the store's lock. A failure of the file after it was opened (disk
    // full, another process holding the lock too long) is logged and play goes on.
    private void Run(string what, Action action)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                Log.Error($"Settings store {Path} is closed; cannot {what}");
                return;
            }

            try
            {
                action();
            }
            catch (SqliteException e) when (_transaction is null)
            {
                Log.Error($"Settings store {Path}: cannot {what}: {e.Message}");
            }
        }
    }

    private static bool TryOpen(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SqliteSettingsStore? store, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out Exception? failure)
    {
        store = null;
        failure = null;
        SqliteConnection? connection = null;
        try
        {
            string? directory = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                Pooling = false,
                DefaultTimeout = BusyTimeoutMilliseconds / 1000 * 2,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Prepare(connection);
            store = new SqliteSettingsStore(connection, path);
            return true;
        }
        catch (Exception e) when (e is SqliteException or SettingsStoreDamagedException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection?.Dispose();
            failure = e;
            return false;
        }
    }

    private static void Prepare(SqliteConnection connection)
    {
        Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");

        // Reading the header and every page finds a file that is not a database or is corrupt.
        string check = Convert.ToString(Scalar(connection, "PRAGMA quick_check"), CultureInfo.InvariantCulture) ?? string.Empty;
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
        {
            throw new SettingsStoreDamagedException($"integrity check failed: {check}");
        }

        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new SettingsStoreDamagedException("the file cannot be written");
        }

        Scalar(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL)");
        CheckSchema(connection);
    }

    private static void CheckSchema(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('settings')";
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        using (SqliteDataReader reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                columns[reader.GetString(0)] = reader.GetInt64(1);
            }
        }

        bool matches = columns.Count == 3
            && columns.TryGetValue("key", out long keyPk) && keyPk == 1
            && columns.ContainsKey("type")
            && columns.ContainsKey("value");
        if (!matches)
        {
            throw new SettingsStoreDamagedException($"unexpected table layout ({string.Join(", ", columns.Keys)})");
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static bool IsDamage(Exception failure) => failure switch
    {
        SettingsStoreDamagedException => true,
        SqliteException sqlite => !TransientCodes.Contains(sqlite.SqliteErrorCode & 0xFF),
        _ => false,
    };

    private static bool TryMoveAside(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? brokenPath, out Exception? failure)
    {
        brokenPath = null;
        failure = null;
        try
        {
            string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string target = $"{path}.broken-{stamp}";
            for (int n = 2; Exists(target) || Exists(target + "-wal") || Exists(target + "-shm"); n++)
            {
                target = $"{path}.broken-{stamp}-{n}";
            }

            // The journal files go first: a stale write-ahead log beside a fresh file would be replayed into it.
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix);
                }
            }

            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            brokenPath = target;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return false;
        }
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    private static string Describe(Exception? e) => e?.Message ?? "unknown reason";
}
