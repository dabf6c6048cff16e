namespace Quarlo.Engine.Storage;

/// <summary>Raised while opening a store file whose content is not a usable settings store.</summary>
internal sealed class SettingsStoreDamagedException : Exception
{
    public SettingsStoreDamagedException(string message)
        : base(message)
    {
    }
}
