/*
 * Runs one table of conversions against the memory store and the SQLite store, so both must
 * convert alike. Each case writes the key "k" as one type and reads it as another through
 * delegates, and the boxed results are compared. A value that cannot be converted must give the
 * default passed to the read.
 */
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;

namespace Quarlo.Engine.Tests.Storage;

/// <summary>Reading a value stored as another type, on both stores.</summary>
public sealed class SettingValueConversionTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public SettingValueConversionTests()
    {
        Log.Configure(null, toConsole: false);
    }

    public void Dispose()
    {
        // Pooled connections can hold the database file open after the store is disposed, so they
        // are cleared before the directory is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Log.Configure(null, toConsole: true);
        _dir.Dispose();
    }

    /// <summary>
    /// The defaults -7, 9f and "d" differ from each successful result, so a fallback cannot pass
    /// for a conversion. Truncation goes toward zero: -2.9 gives -2, where rounding down would give
    /// -3.
    /// </summary>
    public static TheoryData<string, Action<ISettingsStore>, Func<ISettingsStore, object>, object> Cases => new()
    {
        { "float to int truncates", s => s.SetFloat("k", 2.9f), s => s.GetInt("k", -7), 2 },
        { "negative float to int truncates", s => s.SetFloat("k", -2.9f), s => s.GetInt("k", -7), -2 },
        { "float beyond int range", s => s.SetFloat("k", 1e20f), s => s.GetInt("k", -7), -7 },
        { "NaN to int", s => s.SetFloat("k", float.NaN), s => s.GetInt("k", -7), -7 },
        { "int to float", s => s.SetInt("k", -5), s => s.GetFloat("k", 9f), -5f },
        { "numeric text to int", s => s.SetString("k", " 42 "), s => s.GetInt("k", -7), 42 },
        { "decimal text to int", s => s.SetString("k", "3.75"), s => s.GetInt("k", -7), 3 },
        { "text to float", s => s.SetString("k", "1.5"), s => s.GetFloat("k", 9f), 1.5f },
        { "word to int", s => s.SetString("k", "abc"), s => s.GetInt("k", -7), -7 },
        { "word to float", s => s.SetString("k", "abc"), s => s.GetFloat("k", 9f), 9f },
        { "int to text", s => s.SetInt("k", -12), s => s.GetString("k", "d"), "-12" },
        { "float to text", s => s.SetFloat("k", 0.1f), s => s.GetString("k", "d"), "0.1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Memory_store_converts(string name, Action<ISettingsStore> write, Func<ISettingsStore, object> read, object expected)
    {
        // The name only labels the case in the test output; the discard marks it as used.
        _ = name;
        var store = new MemorySettingsStore();
        write(store);
        Assert.Equal(expected, read(store));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sqlite_store_converts(string name, Action<ISettingsStore> write, Func<ISettingsStore, object> read, object expected)
    {
        _ = name;
        // Open can fall back to a memory store, so the type is checked to be sure that SQLite does
        // the converting.
        using var store = Assert.IsType<SqliteSettingsStore>(SqliteSettingsStore.Open(_dir.Combine("settings.db")));
        write(store);
        Assert.Equal(expected, read(store));
    }
}
