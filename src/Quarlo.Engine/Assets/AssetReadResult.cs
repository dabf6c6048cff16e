namespace Quarlo.Engine.Assets;

/// <summary>The outcome of reading a streaming asset: its text (or bytes), or the kind and text of the error.</summary>
public sealed class AssetReadResult
{
    private AssetReadResult(string? text, AssetErrorKind errorKind, string? error, byte[]? bytes = null)
    {
        Text = text;
        Bytes = bytes;
        ErrorKind = errorKind;
        Error = error;
    }

    public bool Success => ErrorKind == AssetErrorKind.None;

    /// <summary>The file's text; null when the read failed.</summary>
    public string? Text { get; }

    /// <summary>The file's bytes, for a read of bytes; null otherwise and when the read failed.</summary>
#pragma warning disable CA1819 // the bytes are handed over once, not shared
    public byte[]? Bytes { get; }
#pragma warning restore CA1819

    public AssetErrorKind ErrorKind { get; }

    /// <summary>What went wrong, naming the path; null on success.</summary>
    public string? Error { get; }

    public static AssetReadResult Succeeded(string text) => new(text ?? throw new ArgumentNullException(nameof(text)), AssetErrorKind.None, null);

    public static AssetReadResult Succeeded(byte[] bytes) => new(null, AssetErrorKind.None, null, bytes ?? throw new ArgumentNullException(nameof(bytes)));

    public static AssetReadResult Failed(AssetErrorKind kind, string error)
    {
        if (kind == AssetErrorKind.None)
        {
            throw new ArgumentException("A failed read needs an error kind.", nameof(kind));
        }

        return new AssetReadResult(null, kind, error);
    }
}
