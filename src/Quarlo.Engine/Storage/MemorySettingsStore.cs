/*
 * Keeps the values in a dictionary guarded by one lock, which every access takes. The base class
 * reaches them through TryGet and Set. A transaction holds the same lock throughout and puts the
 * old contents back if its action throws.
 */
namespace Quarlo.Engine.Storage;

/// <summary>A settings store kept in memory only: for tests and as the last fallback.</summary>
public sealed class MemorySettingsStore : SettingsStoreBase
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public override IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                // A sorted copy, so the caller can enumerate it outside the lock while other
                // threads write.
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
        }
    }

    public override void RunInTransaction(Action writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // The lock is re-entrant, so the action can call this store on the same thread while other
        // threads wait. An action that waits for another thread using this store would deadlock.
        lock (_gate)
        {
            // Copies the whole dictionary, so the cost grows with the number of keys, not with the
            // number of writes.
            var before = new Dictionary<string, SettingValue>(_values, StringComparer.Ordinal);
            try
            {
                writes();
            }
            catch
            {
                // Clearing first also removes keys the action added, which writing back the old
                // entries alone would leave behind.
                _values.Clear();
                foreach (var (key, value) in before) _values[key] = value;
                throw;
            }
        }
    }

    /// <summary>Copies one value in its stored form, for a snapshot of a file store.</summary>
    internal void Put(string key, SettingValue value)
    {
        lock (_gate)
        {
            _values[key] = value;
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
        }
    }
}
