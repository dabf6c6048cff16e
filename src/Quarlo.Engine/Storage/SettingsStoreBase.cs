/*
 * Reduces typed access to two hooks: getters convert what TryGet finds, setters pass a tagged
 * SettingValue to Set, and locking and persistence stay with the derived store.
 */
namespace Quarlo.Engine.Storage;

/// <summary>
/// The typed operations every settings store shares; a store supplies reading, writing and deleting
/// one tagged value under a key.
/// </summary>
public abstract class SettingsStoreBase : ISettingsStore
{
    public abstract IReadOnlyCollection<string> Keys { get; }

    public bool HasKey(string key) => TryGet(key, out _);

    /// <summary>
    /// The default also covers a value that will not convert: stored text "abc" returns it, while a
    /// stored float 2.9 gives 2.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => TryGet(key, out SettingValue v) ? v.ToInt(defaultValue) : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => TryGet(key, out SettingValue v) ? v.ToFloat(defaultValue) : defaultValue;

    public string GetString(string key, string defaultValue = "") => TryGet(key, out SettingValue v) ? v.ToText() : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        // A null stored as Text would make a later GetInt throw on Trim.
        ArgumentNullException.ThrowIfNull(value);
        Set(key, SettingValue.FromString(value));
    }

    public abstract void DeleteKey(string key);

    public abstract void RunInTransaction(Action writes);

    /// <summary>
    /// SettingValue is internal, so this cannot be plain protected; only this assembly can
    /// implement a store.
    /// </summary>
    private protected abstract bool TryGet(string key, out SettingValue value);

    private protected abstract void Set(string key, SettingValue value);
}
