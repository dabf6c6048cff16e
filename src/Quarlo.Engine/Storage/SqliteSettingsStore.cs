using System.Globalization;
using Microsoft.Data.Sqlite;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.Storage;

/// <summary>
/// The settings store on an SQLite file: one table (key, type, value), write-ahead logging. The game is
/// the file's only writer (it holds the data directory's lock), so the values are read once when the
/// store opens and served from memory; every change is written at once, in one transaction per change.
/// A write the file refuses (a full disk, another process's lock held longer than a frame, an I/O error)
/// never reaches the caller: the change stays in memory, the game plays on, and the next change saves
/// everything still unsaved. Open it with <see cref="Open"/>, which never fails: a damaged file is set
/// aside and replaced.
/// </summary>
public sealed class SqliteSettingsStore : SettingsStoreBase, IDisposable
{
    /// <summary>The mark in the file's header that says it is the game's store ("QRLO").</summary>
    public const int ApplicationId = 0x51524C4F;

    // Opening runs on a worker and may wait for another process's lock; a write on the main thread
    // waits at most about a frame and is retried with the next change.
    private const int OpenBusyTimeoutMilliseconds = 5000;

    private const int WriteBusyTimeoutMilliseconds = 16;

    private const int ClosingWaitMilliseconds = 2000;

    // The layout of the table; kept in the header's user_version.
    private const int SchemaVersion = 1;

    // Result codes that say the file may be read but not written.
    private static readonly int[] ReadOnlyCodes =
    {
        3, // SQLITE_PERM
        8, // SQLITE_READONLY
        14, // SQLITE_CANTOPEN
        23, // SQLITE_AUTH
    };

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

    // Null while the file could not be opened for writing at start (a full disk, say): the values were
    // read from it, and every save first tries to open it again.
    private SqliteConnection? _connection;
    private readonly object _gate = new();
    private readonly Dictionary<string, SettingValue> _values;

    // Changes not yet in the file, in the order made; null deletes the key.
    private readonly Dictionary<string, SettingValue?> _pending = new(StringComparer.Ordinal);
    private int _currentBusyTimeout = OpenBusyTimeoutMilliseconds;
    private bool _disposed;
    private bool _failing;
    private int _transactionDepth;

    private SqliteSettingsStore(SqliteConnection? connection, string path, Dictionary<string, SettingValue> values)
    {
        _connection = connection;
        Path = path;
        _values = values;
    }

    /// <summary>The full path of the store file.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>; never throws.
    /// <list type="bullet">
    /// <item>A file that is damaged (fails <c>PRAGMA integrity_check</c>, not a database, a directory,
    /// our table in another layout) or belongs to another program (another <c>application_id</c>, or
    /// tables of its own) is moved, untouched, to "settings.db.broken-&lt;UTC time&gt;" beside it with one
    /// warning, and a fresh store is used.</item>
    /// <item>A sound store that cannot be opened for writing (a read-only file or directory, a full disk, an
    /// I/O error, a lock held elsewhere) is left as it is, without a journal file of ours beside it: its
    /// values are copied into an in-memory store, with one error line saying progress is not saved.</item>
    /// <item>When no file store can be had at all, an empty in-memory store is returned with one error line.</item>
    /// </list>
    /// A store is marked as the game's with <see cref="ApplicationId"/>; an unmarked file holding only
    /// the game's table (written before the mark existed) is adopted and marked.
    /// </summary>
    public static ISettingsStore Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string fullPath = System.IO.Path.GetFullPath(path);
        bool walExisted = File.Exists(fullPath + "-wal");
        bool shmExisted = File.Exists(fullPath + "-shm");

        if (TryOpen(fullPath, out SqliteSettingsStore? store, out Exception? failure))
        {
            return store;
        }

        // A sound file that cannot be written now (a full disk, an I/O error, a lock held elsewhere) is
        // played from memory and opened again for the first save that can be made; one that cannot be
        // written at all (read-only) is played from memory. Neither is ever replaced by a fresh store.
        if (!IsReadOnly(failure, fullPath) && !IsDamage(failure) && File.Exists(fullPath))
        {
            Dictionary<string, SettingValue>? values = ReadSnapshot(fullPath, out Exception? readFailure);
            RemoveNewJournals(fullPath, walExisted, shmExisted);
            if (values is not null)
            {
                var detached = new SqliteSettingsStore(null, fullPath, values);
                Log.Info($"Settings store {fullPath}: playing from the {values.Count} values it holds until it can be opened for writing");
                detached.Fail(Describe(failure));
                return detached;
            }

            Log.Error($"Settings store {fullPath} cannot be written ({Describe(failure)}) nor read ({Describe(readFailure)}); it is left as it is and settings are kept in memory for this run");
            return new MemorySettingsStore();
        }

        if (IsReadOnly(failure, fullPath))
        {
            ISettingsStore snapshot = Snapshot(fullPath, failure);
            RemoveNewJournals(fullPath, walExisted, shmExisted);
            return snapshot;
        }

        if (!IsDamage(failure) || (!File.Exists(fullPath) && !Directory.Exists(fullPath)))
        {
            Log.Error($"Settings store {fullPath} cannot be opened ({Describe(failure)}); settings are kept in memory for this run");
            return new MemorySettingsStore();
        }

        if (!TryMoveAside(fullPath, out string? brokenPath, out Exception? moveFailure))
        {
            RemoveNewJournals(fullPath, walExisted, shmExisted);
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

    /// <summary>True while changes are held in memory because the file refused them.</summary>
    public bool IsFailing
    {
        get
        {
            lock (_gate)
            {
                return _failing;
            }
        }
    }

    public override IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return _values.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    public override void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values.Remove(key);
            _pending[key] = null;
            if (_transactionDepth == 0)
            {
                TrySave(WriteBusyTimeoutMilliseconds);
            }
        }
    }

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: its writes are saved together in one SQLite
    /// transaction, or, when the file refuses them, kept in memory and saved together with the next
    /// change. Only an exception of <paramref name="writes"/> itself drops the change and reaches the caller.
    /// </summary>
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

            var values = new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal);
            var pending = new Dictionary<string, SettingValue?>(_pending, StringComparer.Ordinal);
            _transactionDepth++;
            try
            {
                writes();
            }
            catch
            {
                Restore(_values, values);
                Restore(_pending, pending);
                throw;
            }
            finally
            {
                _transactionDepth--;
            }

            TrySave(WriteBusyTimeoutMilliseconds);
        }
    }

    /// <summary>
    /// Tries again, without waiting for a change, to save the changes the file refused so far (waiting as
    /// long as a write does for another process's lock). True when nothing is left unsaved.
    /// </summary>
    public bool Flush()
    {
        lock (_gate)
        {
            return _disposed ? _pending.Count == 0 : TrySave(WriteBusyTimeoutMilliseconds);
        }
    }

    /// <summary>Saves what is left (waiting up to two seconds for a lock held elsewhere) and closes the file.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            if (_pending.Count > 0 && !TrySave(ClosingWaitMilliseconds))
            {
                Log.Error($"Settings store {Path}: {_pending.Count} changes could not be saved before closing");
            }

            _disposed = true;
            _connection?.Dispose();
        }
    }

    private protected override bool TryGet(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value);
        }
    }

    private protected override void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _pending[key] = value;
            if (_transactionDepth == 0)
            {
                TrySave(WriteBusyTimeoutMilliseconds);
            }
        }
    }

    private static void Restore<T>(Dictionary<string, T> target, Dictionary<string, T> saved)
    {
        target.Clear();
        foreach (var (key, value) in saved)
        {
            target[key] = value;
        }
    }

    // Writes every unsaved change in one transaction. Whatever makes it fail (a full disk, a lock held
    // by another process, an I/O error, a closed file) leaves the changes in memory for the next try,
    // and is said once on standard error until a save succeeds again, which is said too.
    private bool TrySave(int waitMilliseconds, bool retryWhenFull = true)
    {
        if (_pending.Count == 0)
        {
            return true;
        }

        if (_disposed)
        {
            Fail("the store is closed");
            return false;
        }

        if (_connection is null && !TryAttach())
        {
            return false;
        }

        bool begun = false;
        try
        {
            SetBusyTimeout(waitMilliseconds);

            // Begun without the driver's own retry loop, which would wait seconds on another process's lock.
            Check(SQLitePCL.raw.sqlite3_exec(_connection!.Handle, "BEGIN IMMEDIATE"));
            begun = true;
            foreach (var (key, value) in _pending)
            {
                using SqliteCommand command = _connection.CreateCommand();
                if (value is { } v)
                {
                    command.CommandText =
                        "INSERT INTO settings (key, type, value) VALUES ($key, $type, $value) " +
                        "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value";
                    command.Parameters.AddWithValue("$type", v.TypeName);
                    command.Parameters.AddWithValue("$value", v.Text);
                }
                else
                {
                    command.CommandText = "DELETE FROM settings WHERE key = $key";
                }

                command.Parameters.AddWithValue("$key", key);
                command.ExecuteNonQuery();
            }

            Check(SQLitePCL.raw.sqlite3_exec(_connection.Handle, "COMMIT"));
            begun = false;
            _pending.Clear();
            if (_failing)
            {
                _failing = false;
                Log.Warning($"Settings store {Path} can be written again; progress is being saved again");
            }

            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or ObjectDisposedException)
        {
            if (begun)
            {
                _ = SQLitePCL.raw.sqlite3_exec(_connection!.Handle, "ROLLBACK");
            }

            // On a full disk the write-ahead log may be what fills it: moved into the file and cut to
            // nothing it gives its space back, and the change is tried once more.
            if (e is SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_FULL } && retryWhenFull && Checkpoint())
            {
                return TrySave(waitMilliseconds, retryWhenFull: false);
            }

            Fail(e.Message);
            return false;
        }
    }

    private bool Checkpoint() =>
        SQLitePCL.raw.sqlite3_exec(_connection!.Handle, "PRAGMA wal_checkpoint(TRUNCATE)") == SQLitePCL.raw.SQLITE_OK;

    // Opens the file that could not be opened for writing at start. What the player has played since is
    // in memory, so all of it is written, whatever the file holds.
    private bool TryAttach()
    {
        bool walExisted = File.Exists(Path + "-wal");
        bool shmExisted = File.Exists(Path + "-shm");
        if (!TryOpenConnection(Path, out SqliteConnection? connection, out Exception? failure, onFrame: true))
        {
            RemoveNewJournals(Path, walExisted, shmExisted);
            Fail(Describe(failure));
            return false;
        }

        _connection = connection;
        _currentBusyTimeout = WriteBusyTimeoutMilliseconds;
        foreach (var (key, value) in _values)
        {
            _pending[key] = value;
        }

        return true;
    }

    private void Fail(string reason)
    {
        if (_failing)
        {
            Log.Debug($"Settings store {Path}: still cannot save ({reason})");
            return;
        }

        _failing = true;
        Log.Error($"Settings store {Path} cannot be written ({reason}); progress is not being saved, the game plays on from memory and tries again at the next change");
    }

    private void SetBusyTimeout(int milliseconds)
    {
        if (milliseconds != _currentBusyTimeout)
        {
            Check(SQLitePCL.raw.sqlite3_busy_timeout(_connection!.Handle, milliseconds));
            _currentBusyTimeout = milliseconds;
        }
    }

    private void Check(int rc)
    {
        if (rc != SQLitePCL.raw.SQLITE_OK)
        {
            throw new SqliteException(SQLitePCL.raw.sqlite3_errmsg(_connection!.Handle).utf8_to_string() ?? $"SQLite error {rc}", rc);
        }
    }

    private static Dictionary<string, SettingValue> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM settings";
        using SqliteDataReader reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                continue;
            }

            string? type = reader.IsDBNull(1) ? null : Convert.ToString(reader.GetValue(1), CultureInfo.InvariantCulture);
            string? text = reader.IsDBNull(2) ? null : Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture);
            values[Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!] = SettingValue.FromStored(type, text);
        }

        return values;
    }

    private static bool TryOpen(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SqliteSettingsStore? store, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out Exception? failure)
    {
        store = null;
        if (!TryOpenConnection(path, out SqliteConnection? connection, out failure))
        {
            return false;
        }

        try
        {
            store = new SqliteSettingsStore(connection, path, ReadAll(connection));
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            connection.Dispose();
            failure = e;
            return false;
        }
    }

    // Opening at start runs on a worker and may wait for another process's lock; opening again later runs
    // on the main thread (onFrame) and waits about as long as a write does.
    private static bool TryOpenConnection(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SqliteConnection? opened, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out Exception? failure, bool onFrame = false)
    {
        opened = null;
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
                DefaultTimeout = onFrame ? 1 : OpenBusyTimeoutMilliseconds / 1000 * 2,
            };
            connection = new SqliteConnection(builder.ToString());
            connection.Open();
            Prepare(connection, onFrame ? WriteBusyTimeoutMilliseconds : OpenBusyTimeoutMilliseconds);
            opened = connection;
            return true;
        }
        catch (Exception e) when (e is SqliteException or SettingsStoreDamagedException or SettingsStoreReadOnlyException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            connection?.Dispose();
            failure = e;
            return false;
        }
    }

    private static void Prepare(SqliteConnection connection, int busyTimeoutMilliseconds)
    {
        Execute(connection, $"PRAGMA busy_timeout = {busyTimeoutMilliseconds}");
        bool marked = Claim(connection);

        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            throw new SettingsStoreReadOnlyException("the file cannot be written");
        }

        Scalar(connection, "PRAGMA journal_mode = WAL");

        // The store holds a few hundred bytes of values, but its write-ahead log grows by a page or two per
        // change until a checkpoint (by default at 4 MB): on a nearly full disk the log would take the last
        // space. Checkpointing every few pages and cutting the log back keeps the files at some 60 KB.
        Scalar(connection, "PRAGMA wal_autocheckpoint = 8");
        Scalar(connection, "PRAGMA journal_size_limit = 65536");
        Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL)");
        CheckSchema(connection);
        if (!marked)
        {
            Execute(connection, $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {SchemaVersion}");
        }
    }

    // Checks that the file is sound and the game's; true when it already carries the game's mark.
    private static bool Claim(SqliteConnection connection)
    {
        // Reading the header and every page finds a file that is not a database or is corrupt.
        string check = Convert.ToString(Scalar(connection, "PRAGMA integrity_check(1)"), CultureInfo.InvariantCulture) ?? string.Empty;
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
        {
            throw new SettingsStoreDamagedException($"integrity check failed: {Shorten(check)}");
        }

        long applicationId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id"), CultureInfo.InvariantCulture);
        if (applicationId == ApplicationId)
        {
            return true;
        }

        if (applicationId != 0)
        {
            throw new SettingsStoreDamagedException($"the file belongs to another program (application_id {applicationId})");
        }

        long userVersion = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var tables = new List<string>();
        using (SqliteCommand command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite!_%' ESCAPE '!' ORDER BY name";
            using SqliteDataReader reader = command.ExecuteReader();
            while (reader.Read())
            {
                tables.Add(reader.GetString(0));
            }
        }

        // A store of the game from before the mark holds the settings table alone and no version.
        bool ours = userVersion == 0
            && (tables.Count == 0 || (tables.Count == 1 && string.Equals(tables[0], "settings", StringComparison.OrdinalIgnoreCase)));
        if (!ours)
        {
            throw new SettingsStoreDamagedException(
                $"the file belongs to another program (tables: {Shorten(string.Join(", ", tables))}; user_version {userVersion})");
        }

        if (tables.Count == 1)
        {
            CheckSchema(connection);
        }

        return false;
    }

    // Plays from a sound store that cannot be written: its values, copied into memory.
    private static MemorySettingsStore Snapshot(string path, Exception writeFailure)
    {
        var memory = new MemorySettingsStore();
        Dictionary<string, SettingValue>? values = ReadSnapshot(path, out Exception? readFailure);
        if (values is null)
        {
            Log.Error($"Settings store {path} cannot be written ({Describe(writeFailure)}) nor read ({Describe(readFailure)}); it is left as it is and settings are kept in memory for this run");
            return memory;
        }

        foreach (var (key, value) in values)
        {
            memory.Put(key, value);
        }

        Log.Error($"Settings store {path} cannot be written ({Describe(writeFailure)}); playing from the {values.Count} values it holds, progress will not be saved");
        return memory;
    }

    // The values of a sound store, read without writing to it; null when it cannot be read either.
    private static Dictionary<string, SettingValue>? ReadSnapshot(string path, out Exception? readFailure)
    {
        readFailure = null;
        foreach (string source in ReadOnlySources(path))
        {
            try
            {
                using var connection = new SqliteConnection(source);
                connection.Open();
                Execute(connection, $"PRAGMA busy_timeout = {OpenBusyTimeoutMilliseconds}");
                Claim(connection);
                return HasSettingsTable(connection) ? ReadAll(connection) : new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            }
            catch (Exception e) when (e is SqliteException or SettingsStoreDamagedException or InvalidOperationException or ArgumentException or UriFormatException)
            {
                readFailure = e;
            }
        }

        return null;
    }

    // A plain read-only open first; a write-ahead-log file in a directory that cannot be written
    // can only be read as immutable, which is safe because nothing can change it there.
    private static IEnumerable<string> ReadOnlySources(string path)
    {
        yield return new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        string uri = new Uri(path).AbsoluteUri + "?immutable=1";
        yield return new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
    }

    private static bool HasSettingsTable(SqliteConnection connection) =>
        Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'settings'"), CultureInfo.InvariantCulture) > 0;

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

    private static bool IsReadOnly(Exception failure, string path) => failure switch
    {
        SettingsStoreReadOnlyException => true,
        SqliteException sqlite => File.Exists(path) && ReadOnlyCodes.Contains(sqlite.SqliteErrorCode & 0xFF),
        UnauthorizedAccessException => File.Exists(path),
        _ => false,
    };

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
            string stamp = TimeProvider.System.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            string target = $"{path}.broken-{stamp}";
            for (int n = 2; Exists(target) || Exists(target + "-wal") || Exists(target + "-shm"); n++)
            {
                target = $"{path}.broken-{stamp}-{n}";
            }

            // The store itself goes first, so that a store that cannot be moved leaves nothing half-moved.
            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            // Its journals follow it: a stale write-ahead log beside a fresh file would be replayed into it.
            foreach (string suffix in new[] { "-wal", "-shm", "-journal" })
            {
                if (!File.Exists(path + suffix))
                {
                    continue;
                }

                try
                {
                    File.Move(path + suffix, target + suffix);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    File.Delete(path + suffix);
                }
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

    // Removes the journal files opening the store made beside a file that is kept as it is.
    private static void RemoveNewJournals(string path, bool walExisted, bool shmExisted)
    {
        SqliteConnection.ClearAllPools();
        foreach (var (suffix, existed) in new[] { ("-wal", walExisted), ("-shm", shmExisted) })
        {
            try
            {
                if (!existed && File.Exists(path + suffix))
                {
                    File.Delete(path + suffix);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing more can be done about it; the store is used from memory anyway.
            }
        }
    }

    private static string Shorten(string text) => text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "…");

    private static string Describe(Exception? e) => e?.Message ?? "unknown reason";
}
