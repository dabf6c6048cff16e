namespace Quarlo.Engine.Storage;

/// <summary>
/// A write inside <see cref="ISettingsStore.RunInTransaction"/> that the store could not make; the
/// change it belonged to has been rolled back when the caller sees this.
/// </summary>
public sealed class SettingsStoreWriteException : Exception
{
    public SettingsStoreWriteException(string message, Exception? innerException)
        : base(message, innerException)
    {
    }
}
