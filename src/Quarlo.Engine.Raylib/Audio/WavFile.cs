/*
 * Builds the whole WAV image in one array, a fixed 44-byte header followed by the clip's samples,
 * deriving the size fields from the sample count.
 */
using System.Buffers.Binary;
using Quarlo.Engine.Audio;

namespace Quarlo.Engine.Raylib.Audio;

/// <summary>A clip as the bytes of a 16-bit mono PCM WAV file.</summary>
internal static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        var dataBytes = pcm.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // Leaves out the tag and this field, eight bytes: 100 samples make a 244-byte file and 236
        // here.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.SampleRate);
        // Two bytes per mono sample; this and the next field must follow any change of channels or
        // sample width.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], pcm[i]);
        return bytes;
    }
}
