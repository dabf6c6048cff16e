namespace Quarlo.Engine.Storage;

/// <summary>Raised while opening a sound store file that cannot be written.</summary>
internal sealed class SettingsStoreReadOnlyException : Exception
{
    public SettingsStoreReadOnlyException(string message)
        : base(message)
    {
    }
}
