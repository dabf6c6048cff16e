/*
 * Checks what happens to saved data when the file or its folder gets in the way. Each test first
 * puts a file at DbPath, through the store itself or by other means, then opens it with
 * SqliteSettingsStore.Open and looks at the type of store returned, the lines caught by
 * Log.Capture and what is left on disk. The disk is read back outside the store, as raw bytes or
 * over a separate connection, so values that the store only holds in memory cannot make a test
 * pass.
 */
using Microsoft.Data.Sqlite;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;

namespace Quarlo.Engine.Tests.Storage;

/// <summary>What the store does with files it cannot write, files of other programs, and failed writes.</summary>
public sealed class SqliteStoreSafetyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the files of
    /// another.
    /// </summary>
    private readonly StoreFolder _dir = new();

    private string DbPath => _dir.DbPath;

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData("file")]
    [InlineData("directory")]
    public void A_sound_store_that_cannot_be_written_is_played_from_memory_and_left_untouched(string what)
    {
        WriteSave(level: 11, coins: 247);
        byte[] before = File.ReadAllBytes(DbPath);
        // A journal or temporary file left beside the store would not show in the store's own
        // bytes, so the folder listing is compared as well.
        string[] entriesBefore = Directory.GetFileSystemEntries(_dir.Path);

        ISettingsStore store;
        using (LogCapture log = Log.Capture())
        {
            using ReadOnlyFile? locked = ReadOnlyFile.Make(what == "file" ? DbPath : _dir.Path);
            if (locked is null)
            {
                return; // this machine cannot make a file read-only for us
            }

            store = SqliteSettingsStore.Open(DbPath);
            // The fallback starts from the saved values, 11 and 247, and takes changes like a
            // normal store; only the disk stays as it was.
            Assert.IsType<MemorySettingsStore>(store);
            Assert.Equal(11, store.GetInt("quarlo.level"));
            Assert.Equal(247, store.GetInt("quarlo.coins"));
            store.SetInt("quarlo.level", 12);
            Assert.Equal(12, store.GetInt("quarlo.level"));

            LogLine error = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("progress will not be saved", error.Message);
        }

        // Read after the inner block has ended, when the read-only state is lifted and the log
        // capture is closed.
        Assert.Equal(before, File.ReadAllBytes(DbPath));
        // Both listings are sorted because the file system promises no order.
        Assert.Equal(entriesBefore.Order(), Directory.GetFileSystemEntries(_dir.Path).Order());
    }

    [Theory]
    [InlineData("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes VALUES (1, 'mine');")]
    [InlineData("CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL); CREATE TABLE other (x); PRAGMA user_version = 7;")]
    [InlineData("CREATE TABLE settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL); PRAGMA application_id = 1234;")]
    public void A_database_of_another_program_is_moved_aside_untouched(string sql)
    {
        // Without pooling, disposing the connection really closes the file. A pooled handle could
        // keep it open while the store tries to move it.
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }

        // Taken after the connection is closed, so the bytes are the finished file that the moved
        // copy has to match.
        byte[] foreign = File.ReadAllBytes(DbPath);

        // The cast is a check too: it throws if Open fell back to the memory store instead of
        // starting a new file.
        using (LogCapture log = Log.Capture())
        using (var store = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath))
        {
            store.SetInt("quarlo.level", 3);
            LogLine warning = Assert.Single(log.Lines);
            Assert.Contains("another program", warning.Message);
        }

        string broken = Assert.Single(Directory.GetFiles(_dir.Path, "settings.db.broken-*"));
        Assert.Equal(foreign, File.ReadAllBytes(broken));
        // DbPath now names the new store, which carries the store's own application id, while the
        // foreign file lives on under the broken name.
        Assert.Equal(SqliteSettingsStore.ApplicationId, Pragma("application_id"));
    }

    [Fact]
    public void A_store_of_today_without_the_mark_is_kept_and_marked()
    {
        using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            connection.Open();
            using SqliteCommand command = connection.CreateCommand();
            // The table has the store's own layout and real values, but application_id is never
            // set, so only the mark is missing.
            command.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, type TEXT NOT NULL, value TEXT NOT NULL); " +
                                  "INSERT INTO settings VALUES ('quarlo.level', 'int', '11'), ('quarlo.coins', 'int', '247');";
            command.ExecuteNonQuery();
        }

        using (LogCapture log = Log.Capture())
        using (var store = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath))
        {
            Assert.Equal((11, 247), (store.GetInt("quarlo.level"), store.GetInt("quarlo.coins")));
            // Marking such a file is silent: not even an information line is expected.
            Assert.Empty(log.Lines);
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "settings.db.broken-*"));
        Assert.Equal(SqliteSettingsStore.ApplicationId, Pragma("application_id"));
    }

    [Fact]
    public void A_damaged_store_that_cannot_be_moved_leaves_no_copies_or_journals()
    {
        // The text begins with the 16 bytes that open a SQLite file, 15 characters and a zero, so
        // it passes for a database until the rest, 4000 times x, is read.
        File.WriteAllText(DbPath, "SQLite format 3\0" + new string('x', 4000));
        using ReadOnlyFile? locked = ReadOnlyFile.Make(_dir.Path);
        if (locked is null)
        {
            return; // this machine cannot make a directory read-only for us
        }

        using LogCapture log = Log.Capture();
        ISettingsStore store = SqliteSettingsStore.Open(DbPath);

        Assert.IsType<MemorySettingsStore>(store);
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
        // The folder holds the damaged file and nothing else, so a failed attempt to move it must
        // clean up whatever it made on the way.
        Assert.Equal(new[] { DbPath }, Directory.GetFileSystemEntries(_dir.Path));
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("locked")]
    public void A_change_the_file_refuses_is_kept_whole_in_memory_and_saved_with_the_next_one(string how)
    {
        WriteSave(level: 4, coins: 100);
        if (how == "refused")
        {
            _dir.FailWritesOf("quarlo.coins");
        }

        // Opened before the store and disposed after it, since using declarations end in reverse
        // order. In the locked case this connection plays the other process.
        using var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var store = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath);
        using (SqliteCommand hold = other.CreateCommand())
        {
            // Another process holding the write lock, or a file that refuses the write as a full disk does.
            hold.CommandText = how == "locked" ? "BEGIN IMMEDIATE" : "SELECT 1";
            hold.ExecuteNonQuery();
        }

        using (LogCapture log = Log.Capture())
        {
            // In the refused case only quarlo.coins is blocked. The level must then stay unsaved
            // as well, or the file would hold half a change, 5 and 100.
            store.RunInTransaction(() =>
            {
                store.SetInt("quarlo.level", 5);
                store.SetInt("quarlo.coins", 130);
            });
            store.SetInt("quarlo.hints", 2);

            Assert.Equal((5, 130, 2), (store.GetInt("quarlo.level"), store.GetInt("quarlo.coins"), store.GetInt("quarlo.hints")));
            Assert.True(store.IsFailing);
            // Two changes fail here, the transaction and the single hint, but the warning is given
            // once and not for each failure.
            LogLine said = Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning);
            Assert.Contains("progress is not being saved", said.Message);
        }

        // The file still has the pair from WriteSave, although the store itself already answers 5
        // and 130.
        Assert.Equal((4, 100), ReadBack());

        using (SqliteCommand release = other.CreateCommand())
        {
            // Ends whichever obstacle was set up, so that the next write can go through.
            release.CommandText = how == "locked" ? "ROLLBACK" : "DROP TRIGGER fail_insert; DROP TRIGGER fail_update";
            release.ExecuteNonQuery();
        }

        using (LogCapture log = Log.Capture())
        {
            // The next change saves what was left, and so does a try without one (the player leaving the window).
            if (how == "locked") Assert.True(store.Flush());
            else store.SetInt("quarlo.sounds", 1);
            Assert.False(store.IsFailing);
            Assert.Contains("progress is being saved again", Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message);
        }

        // The store is still open here, so the values come from what it has committed to the file
        // and not from a save on closing.
        Assert.Equal((5, 130), ReadBack());
    }

    /// <summary>
    /// Disposes the store before returning, so the callers can read the file or open it again.
    /// </summary>
    private void WriteSave(int level, int coins)
    {
        using var store = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath);
        store.SetInt("quarlo.level", level);
        store.SetInt("quarlo.coins", coins);
    }

    private (int Level, int Coins) ReadBack()
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        int Read(string key)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM settings WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            // The value column is text, so "130" is parsed to 130 without regard to the machine's
            // culture. A missing row gives null, which Convert turns into 0 and not into an
            // exception.
            return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }

        return (Read("quarlo.level"), Read("quarlo.coins"));
    }

    private long Pragma(string name)
    {
        // Read-only mode keeps the check from creating a database when none is there; opening
        // fails instead.
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {name}";
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
