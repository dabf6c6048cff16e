namespace Quarlo.Engine.Storage;

/// <summary>
/// A persistent key-value store of 32-bit integers, 32-bit floats and strings.
/// Getters return the given default for a missing key and never write it. A value stored as
/// another type is converted (integer and float numerically, text by invariant parsing); when
/// that is not possible the default is returned. No operation throws for a stored value.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>
    /// Runs <paramref name="writes"/> as one change: either every write it makes is kept, or, when it
    /// throws, none is, and the exception goes on to the caller. A store that cannot save the change
    /// keeps it whole in memory and saves it whole later; that never throws. A change begun inside
    /// another one is part of the outer one.
    /// </summary>
    void RunInTransaction(Action writes);

    IReadOnlyCollection<string> Keys { get; }
}
