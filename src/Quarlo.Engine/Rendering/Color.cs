/*
 * Holds colours as four floats and converts them to and from hex text, bytes and vectors. The
 * arithmetic does not clamp, so components may leave 0 to 1 until ToBytes brings them back into
 * range. Parsing goes through TryParseHex, with FromHex as its throwing form.
 */
using System.Globalization;
using System.Numerics;

namespace Quarlo.Engine.Rendering;

/// <summary>An RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);

    public static Color FromRgba(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa"; returns false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // The result is White whenever parsing fails, so a caller that ignores the return value
        // still gets an opaque colour.
        color = White;
        if (text is null) return false;
        // A span, not a substring: sprite shaders may parse colours once per pixel.
        var s = text.AsSpan(text.StartsWith('#') ? 1 : 0);
        if (s.Length is not (6 or 8)) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: ff8000 becomes
        // ff8000ff, giving bytes 255, 128, 0, 255.
        if (s.Length == 6) v = (v << 8) | 0xff;
        color = FromRgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a #rrggbb colour");

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Alpha is left alone, unlike in the * operator, which multiplies it too.
    /// </summary>
    public Color Scale(float k) => new(R * k, G * k, B * k, A);

    /// <summary>
    /// t is not clamped: values outside 0 to 1 extrapolate past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public Vector4 ToVector4() => new(R, G, B, A);

    public (byte r, byte g, byte b, byte a) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes before the cast, which would otherwise wrap: 1.2 gives 306, stored as 255
    /// rather than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
