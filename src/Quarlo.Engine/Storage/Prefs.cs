namespace Quarlo.Engine.Storage;

/// <summary>
/// The settings store of the running game. The host sets <see cref="Store"/> at start; until then
/// (and in tests) an in-memory store is used.
/// </summary>
public static class Prefs
{
    private static ISettingsStore _store = new MemorySettingsStore();

    public static ISettingsStore Store
    {
        get => Volatile.Read(ref _store);
        set => Volatile.Write(ref _store, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static IReadOnlyCollection<string> Keys => Store.Keys;

    public static bool HasKey(string key) => Store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    /// <summary>Runs <paramref name="writes"/> as one change of the store: all of its writes or none.</summary>
    public static void RunInTransaction(Action writes) => Store.RunInTransaction(writes);
}
