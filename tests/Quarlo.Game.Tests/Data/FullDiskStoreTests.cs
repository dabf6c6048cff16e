/*
 * Runs the SQLite settings store on a small mounted disk that the tests fill and free at chosen
 * moments. While the disk is full the store must report that it is failing yet answer from memory,
 * and a write after space returns must save what was held back. Each test ends by opening the file
 * again, since values read from the live store do not prove that anything reached the disk.
 */
using Quarlo.Engine.Logging;
using Quarlo.Engine.Storage;

namespace Quarlo.Game.Tests.Data;

/// <summary>The settings store on a disk that is or becomes full (a small tmpfs), and the space coming back.</summary>
public sealed class FullDiskStoreTests
{
    [SmallDiskFact]
    public void The_store_plays_on_through_a_full_disk_and_saves_again_when_space_comes_back()
    {
        // Declared first and so disposed last, after the stores that keep a file open on it.
        using var disk = SmallDisk.Mount(320);
        var path = Path.Combine(disk.Path, "settings.db");
        using var capture = Log.Capture();
        var store = (SqliteSettingsStore)SqliteSettingsStore.Open(path);
        try
        {
            store.SetInt("quarlo.level", 4);
            disk.Fill();
            // Enough changes to need new pages: a full disk refuses them all.
            for (var i = 0; i < 200; i++) store.SetString($"quarlo.note{i}", new string('n', 400));
            // Changes made in a transaction must survive the full disk as well, both of them
            // together.
            store.RunInTransaction(() =>
            {
                store.SetInt("quarlo.level", 5);
                store.SetInt("quarlo.coins", 130);
            });

            Assert.True(store.IsFailing);
            Assert.Equal((5, 130), (store.GetInt("quarlo.level"), store.GetInt("quarlo.coins")));
            // Some two hundred refused writes may give one warning, not one each.
            Assert.Single(capture.Lines, l => l.Message.Contains("progress is not being saved", StringComparison.Ordinal));

            disk.Free();
            // Freeing space is followed by a write, and by the end of that write the store must
            // have recovered.
            store.SetInt("quarlo.hints", 3);
            Assert.False(store.IsFailing);
            Assert.Single(capture.Lines, l => l.Message.Contains("progress is being saved again", StringComparison.Ordinal));
        }
        finally
        {
            // The store has to be closed before the same file is opened again below.
            store.Dispose();
        }

        using var reopened = (SqliteSettingsStore)SqliteSettingsStore.Open(path);
        // Level 5 and 130 coins were set while the disk was full, so finding them here proves the
        // backlog was written, not just the last change.
        Assert.Equal((5, 130, 3), (reopened.GetInt("quarlo.level"), reopened.GetInt("quarlo.coins"), reopened.GetInt("quarlo.hints")));
        Assert.Equal(200, reopened.Keys.Count(k => k.StartsWith("quarlo.note", StringComparison.Ordinal)));
    }

    [SmallDiskFact]
    public void A_store_on_a_disk_full_at_start_is_played_from_memory_and_saved_once_space_comes_back()
    {
        using var disk = SmallDisk.Mount(320);
        var path = Path.Combine(disk.Path, "settings.db");
        // Closed at once, so the file holds real progress before the disk fills up.
        using (var first = (SqliteSettingsStore)SqliteSettingsStore.Open(path))
        {
            first.SetInt("quarlo.level", 21);
            first.SetInt("quarlo.coins", 300);
        }

        disk.Fill();
        // Capture starts before the store opens, because the failure is already there when Open
        // returns.
        using var capture = Log.Capture();
        var store = (SqliteSettingsStore)SqliteSettingsStore.Open(path);
        try
        {
            Assert.True(store.IsFailing);
            Assert.Equal((21, 300), (store.GetInt("quarlo.level"), store.GetInt("quarlo.coins")));
            store.SetInt("quarlo.level", 22);
            Assert.True(store.IsFailing);
            // SQLite names its journal and write-ahead files after the database with a dash, and
            // none may be left on the full disk.
            Assert.Empty(Directory.GetFiles(disk.Path, "settings.db-*"));

            disk.Free();
            store.SetInt("quarlo.coins", 340);
            Assert.False(store.IsFailing);
            Assert.Single(capture.Lines, l => l.Message.Contains("progress is not being saved", StringComparison.Ordinal));
            Assert.Single(capture.Lines, l => l.Message.Contains("progress is being saved again", StringComparison.Ordinal));
        }
        finally
        {
            store.Dispose();
        }

        using var reopened = (SqliteSettingsStore)SqliteSettingsStore.Open(path);
        // Level 22 was set while the store was failing, 340 coins after space came back; both must
        // be on disk.
        Assert.Equal((22, 340), (reopened.GetInt("quarlo.level"), reopened.GetInt("quarlo.coins")));
    }
}
