namespace Quarlo.Engine.Storage;

/// <summary>The type a value was stored as.</summary>
internal enum SettingType
{
    Int,
    Float,
    String,
}
