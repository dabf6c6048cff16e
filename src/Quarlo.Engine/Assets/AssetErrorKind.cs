namespace Quarlo.Engine.Assets;

/// <summary>Why reading a streaming asset failed.</summary>
public enum AssetErrorKind
{
    None,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}
