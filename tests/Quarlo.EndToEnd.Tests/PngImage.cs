/*
 * Decodes a PNG file into one flat byte array that screenshot checks can read by pixel. Read walks
 * the chunks, takes the size and format from IHDR, joins the IDAT bodies, inflates them and undoes
 * each row's filter. The private constructor makes Read the way in, and the indexer and
 * DistinctColours work on the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Quarlo.EndToEnd.Tests;

/// <summary>A minimal PNG reader (8-bit RGB/RGBA, non-interlaced) for checking screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public int Channels { get; }

    /// <summary>
    /// Rows run from top to bottom without padding or filter bytes; an alpha byte is kept here, but
    /// the indexer leaves it out.
    /// </summary>
    public byte[] Pixels { get; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * Channels;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P') throw new InvalidDataException($"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        // IDAT chunks are pieces of a single zlib stream, so they are joined before inflating.
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit non-interlaced PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {body[9]}") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // Besides its body a chunk has 4 bytes of length, 4 of type and 4 of checksum; the
            // checksum is skipped unchecked.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row starts with a filter byte: 540 RGB pixels take 1 + 1620 bytes.
        var raw = new byte[(stride + 1) * height];
        z.ReadExactly(raw);
        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var v = raw[y * (stride + 1) + 1 + x];
                // Neighbours to the left, above and above left come from bytes already rebuilt, so
                // rows and columns must be decoded in this order; outside the image they count as
                // 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                // The cast keeps the low 8 bits, as PNG filters work modulo 256: 200 + 100 becomes
                // 44.
                pixels[y * stride + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        return new PngImage(width, height, channels, pixels);
    }

    /// <summary>Number of distinct colours among a grid of sample points.</summary>
    public int DistinctColours(int samples = 64)
    {
        var set = new HashSet<int>();
        for (var i = 0; i < samples; i++)
            for (var j = 0; j < samples; j++)
            {
                // Scaling by size minus one puts the last sample on the last pixel: at width 540,
                // i = 63 gives x = 539.
                var (r, g, b) = this[i * (Width - 1) / (samples - 1), j * (Height - 1) / (samples - 1)];
                set.Add((r << 16) | (g << 8) | b);
            }
        return set.Count;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b, an order the format
    /// fixes. For 10, 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and b is
    /// returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
