/*
 * Checks that SqliteSettingsStore keeps values exactly, rolls back failed changes and recovers
 * from a damaged file. Most tests write through one store, dispose it and open another on the same
 * path, so the value read must come from disk. The damage tests put something unusable at DbPath,
 * let opening set it aside under a "settings.db.broken-" name, then check the log, the moved entry
 * and the fresh store.
 */
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;

namespace Quarlo.Engine.Tests.Storage;

public sealed class SqliteSettingsStoreTests : IDisposable
{
    /// <summary>
    /// The stamp is exact only to the second; the optional number at the end keeps apart files set
    /// aside within the same second.
    /// </summary>
    private static readonly Regex BrokenName = new(@"^settings\.db\.broken-\d{8}T\d{6}Z(-\d+)?$");

    private readonly StoreFolder _dir = new();

    private string DbPath => _dir.DbPath;

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Get_with_default_does_not_write_the_default()
    {
        using (var store = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath))
        {
            Assert.Equal(7, store.GetInt("quarlo.level", 7));
            Assert.Equal(0.5f, store.GetFloat("quarlo.volume", 0.5f));
            Assert.Equal("none", store.GetString("quarlo.name", "none"));
            Assert.False(store.HasKey("quarlo.level"));
        }

        using var reopened = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath);
        // The stored keys are checked after reopening, so a default written on the quiet would
        // show up here.
        Assert.Empty(reopened.Keys);
        // A different default is passed this time: if the earlier 7 had been saved, it would come
        // back instead of 3.
        Assert.Equal(3, reopened.GetInt("quarlo.level", 3));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(123456789)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Int_survives_reopening_exactly(int value)
    {
        using (SqliteSettingsStore store = Open())
        {
            store.SetInt("quarlo.coins", value);
        }

        using SqliteSettingsStore reopened = Open();
        // The default 42 is none of the written values, so a lost key cannot look like a success.
        Assert.Equal(value, reopened.GetInt("quarlo.coins", 42));
    }

    /// <summary>
    /// These values break easily on the way through text or a number column: negative zero, the
    /// smallest and largest floats, infinity and NaN. The literal 16777217f is already rounded to
    /// 16777216 as a float.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(-123.456f)]
    [InlineData(1e-30f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777217f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void Float_survives_reopening_bit_for_bit(float value)
    {
        using (SqliteSettingsStore store = Open())
        {
            store.SetFloat("quarlo.time", value);
        }

        using SqliteSettingsStore reopened = Open();
        // Bits are compared because ordinary equality treats -0f and 0f as equal and would hide a
        // lost sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("quarlo.time", 42f)));
    }

    /// <summary>
    /// Quotes and SQL in a key or value must be stored as plain data. The second key, "other", must
    /// survive beside them, which shows that the table is intact.
    /// </summary>
    [Theory]
    [InlineData("quarlo.name", "")]
    [InlineData("quarlo.name", "Zoë 🎲 ✓")]
    [InlineData("it's\"; DROP TABLE settings; --", "x'); DELETE FROM settings; --")]
    public void String_and_key_are_stored_verbatim(string key, string value)
    {
        using (SqliteSettingsStore store = Open())
        {
            store.SetString(key, value);
            store.SetInt("other", 1);
        }

        using SqliteSettingsStore reopened = Open();
        Assert.Equal(value, reopened.GetString(key, "default"));
        // Keys are expected in ordinal order, so the expected array is sorted the same way.
        Assert.Equal(new[] { "other", key }.Order(StringComparer.Ordinal), reopened.Keys);
    }

    [Fact]
    public void A_change_that_fails_midway_keeps_none_of_its_writes()
    {
        using (var store = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath))
        {
            store.SetInt("quarlo.level", 4);
            store.SetInt("quarlo.coins", 100);
            // The write of 5 succeeds before the throw, so RunInTransaction has something to undo,
            // and it must still let the exception reach the caller.
            Assert.Throws<InvalidOperationException>(() => store.RunInTransaction(() =>
            {
                store.SetInt("quarlo.level", 5);
                throw new InvalidOperationException("the second write fails");
            }));
            // This can only work if the failed transaction was properly ended; its two writes, 6
            // and 130, are what the reopened store must show.
            store.RunInTransaction(() =>
            {
                store.SetInt("quarlo.level", 6);
                store.SetInt("quarlo.coins", 130);
            });
        }

        using var reopened = (SqliteSettingsStore)SqliteSettingsStore.Open(DbPath);
        Assert.Equal(6, reopened.GetInt("quarlo.level"));
        Assert.Equal(130, reopened.GetInt("quarlo.coins"));

        // The memory store has no database to roll back, yet it must follow the same rule and
        // return from 5 to 4.
        var memory = new MemorySettingsStore();
        memory.SetInt("quarlo.level", 4);
        Assert.Throws<InvalidOperationException>(() => memory.RunInTransaction(() =>
        {
            memory.SetInt("quarlo.level", 5);
            throw new InvalidOperationException("the second write fails");
        }));
        Assert.Equal(4, memory.GetInt("quarlo.level"));
    }

    [Fact]
    public void Delete_removes_the_key_for_good()
    {
        using (SqliteSettingsStore store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.DeleteKey("a");
            // Deleting a key that does not exist must pass without an exception.
            store.DeleteKey("missing");
        }

        using SqliteSettingsStore reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(new[] { "b" }, reopened.Keys);
    }

    [Fact]
    public void Random_bytes_are_set_aside_unchanged_and_a_fresh_store_is_used()
    {
        var garbage = new byte[8192];
        // The fixed seed gives the same bytes on each run.
        new Random(1234).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);

        using (LogCapture log = Log.Capture())
        using (SqliteSettingsStore store = Open())
        {
            store.SetInt("quarlo.level", 5);

            // The capture covers both the opening and the write, so the warning must be the only
            // line from either.
            LogLine warning = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains("settings.db.broken-", warning.Message);
        }

        string broken = Assert.Single(BrokenFiles());
        // Equal bytes show that the damaged file was kept whole and not partly overwritten by the
        // fresh store.
        Assert.Equal(garbage, File.ReadAllBytes(broken));

        using SqliteSettingsStore reopened = Open();
        Assert.Equal(5, reopened.GetInt("quarlo.level"));
    }

    /// <summary>
    /// Two of the cases are valid SQLite files whose settings table has the wrong layout, so being
    /// able to open the file is not enough to accept it.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("wrong table")]
    [InlineData("directory")]
    [InlineData("empty table of another program")]
    public void A_damaged_store_gives_one_warning_and_a_working_fresh_store(string damage)
    {
        MakeDamage(damage);

        using (LogCapture log = Log.Capture())
        {
            using SqliteSettingsStore store = Open();
            store.SetFloat("quarlo.volume", 0.25f);
            Assert.Equal(0.25f, store.GetFloat("quarlo.volume"));
            Assert.Equal(LogLevel.Warning, Assert.Single(log.Lines).Level);
        }

        Assert.Single(BrokenFiles());
        using SqliteSettingsStore reopened = Open();
        // Reopening proves that the replacement is a lasting store on disk at the original path.
        Assert.Equal(0.25f, reopened.GetFloat("quarlo.volume"));
    }

    [Fact]
    public void Each_damaged_file_gets_its_own_name()
    {
        for (int i = 0; i < 2; i++)
        {
            // Pooled connections and the -wal and -shm files belong to the database of the round
            // before; left in place, they could interfere with the new content. File.Delete does
            // nothing when the file is missing.
            SqliteConnection.ClearAllPools();
            File.Delete(DbPath + "-wal");
            File.Delete(DbPath + "-shm");
            File.WriteAllText(DbPath, $"not a database {i}");
            // Opening sets the bad file aside and creates a new database, which the next round
            // overwrites. Both rounds can fall within one second, so the time stamp alone may not
            // keep the names apart.
            Open().Dispose();
        }

        string[] broken = BrokenFiles();
        Assert.Equal(2, broken.Length);
        Assert.All(broken, b => Assert.Matches(BrokenName, Path.GetFileName(b)));
        // Finding both texts shows that the second file did not replace the first.
        Assert.Equal(new[] { "not a database 0", "not a database 1" }, broken.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_healthy_store_is_never_set_aside()
    {
        using (SqliteSettingsStore store = Open())
        {
            store.SetInt("quarlo.level", 9);
        }

        using LogCapture log = Log.Capture();
        using SqliteSettingsStore reopened = Open();
        Assert.Equal(9, reopened.GetInt("quarlo.level"));
        // Reopening a good file must log nothing at all, not even at Info level.
        Assert.Empty(log.Lines);
        Assert.Empty(BrokenFiles());
    }

    [Fact]
    public void A_store_that_cannot_be_created_falls_back_to_memory_with_one_error()
    {
        // A plain file where the parent directory should be makes creating the database fail, even
        // for a superuser.
        File.WriteAllText(_dir.Combine("blocker"), "a file where the data directory should be");
        string path = _dir.Combine("blocker", "settings.db");

        using LogCapture log = Log.Capture();
        // Called directly, because the Open helper insists on a SQLite store and a memory store is
        // expected here.
        ISettingsStore store = SqliteSettingsStore.Open(path);

        Assert.IsType<MemorySettingsStore>(store);
        store.SetInt("quarlo.level", 2);
        Assert.Equal(2, store.GetInt("quarlo.level"));
        LogLine error = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("in memory", error.Message);
    }

    /// <summary>
    /// The type check stops a silent fallback to memory from passing as a working database.
    /// </summary>
    private SqliteSettingsStore Open() => Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(DbPath));

    /// <summary>
    /// Lists directories as well as files, since a directory found at DbPath is set aside too. The
    /// pattern then drops names that only share the prefix, such as one ending in "-wal".
    /// </summary>
    private string[] BrokenFiles() =>
        Directory.GetFileSystemEntries(_dir.Path, "settings.db.broken-*")
            .Where(p => BrokenName.IsMatch(Path.GetFileName(p)))
            .Order(StringComparer.Ordinal)
            .ToArray();

    private void MakeDamage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The text starts with the header of a real SQLite file, so a look at the first
                // bytes alone would accept it.
                File.WriteAllText(DbPath, "SQLite format 3\0 but then nothing sensible at all, repeated. " + new string('x', 2000));
                break;
            case "wrong table":
            case "empty table of another program":
                // Without pooling, disposing the connection releases the file before the store
                // under test opens it.
                using (var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    connection.Open();
                    using SqliteCommand command = connection.CreateCommand();
                    // The first table has other column names and one row. The second has key, type
                    // and value columns but a separate id as primary key, and no rows, so neither
                    // familiar names nor emptiness may make it acceptable.
                    command.CommandText = damage == "wrong table"
                        ? "CREATE TABLE settings (name TEXT, amount INTEGER); INSERT INTO settings VALUES ('a', 1);"
                        : "CREATE TABLE settings (id INTEGER PRIMARY KEY, key TEXT, type TEXT, value TEXT);";
                    command.ExecuteNonQuery();
                }

                break;
            case "directory":
                Directory.CreateDirectory(DbPath);
                // A file inside keeps the directory from being removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(DbPath, "inside.txt"), "kept");
                break;
            default:
                // A misspelled case name fails here instead of testing an undamaged store.
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }
}
