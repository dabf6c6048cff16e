namespace Quarlo.Engine.Storage;

/// <summary>A settings store kept in memory only: for tests and as the last fallback.</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, SettingValue> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return _values.Keys.Order(StringComparer.Ordinal).ToArray();
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public int GetInt(string key, int defaultValue = 0) => TryGet(key, out SettingValue v) ? v.ToInt(defaultValue) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, out SettingValue v) ? v.ToFloat(defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, out SettingValue v) ? v.ToText() : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.FromString(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values.Remove(key);
        }
    }

    private bool TryGet(string key, out SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value);
        }
    }

    private void Set(string key, SettingValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
        }
    }
}
