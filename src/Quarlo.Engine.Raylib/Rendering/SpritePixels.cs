using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>A sprite's pixels (see <see cref="Sprite.Pixels"/>) as RGBA bytes, top row first.</summary>
internal static class SpritePixels
{
    /// <param name="sprite">The sprite whose pixels are drawn.</param>
    /// <param name="scale">Each sprite pixel becomes scale x scale pixels (keeps hard edges under bilinear sampling).</param>
    /// <param name="premultiply">Store colour multiplied by alpha (for the box shader's "over" blend).</param>
    public static byte[] Render(Sprite sprite, int scale, bool premultiply) => Render(sprite, sprite.Pixels(), scale, premultiply);

    /// <summary>As <see cref="Render(Sprite, int, bool)"/>, of pixels already worked out.</summary>
    public static byte[] Render(Sprite sprite, Color[] pixels, int scale, bool premultiply)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        var outW = w * scale;
        var data = new byte[outW * h * scale * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var c = pixels[y * w + x];
                var a = Math.Clamp(c.A, 0f, 1f);
                var k = premultiply ? a : 1f;
                var r = ToByte(c.R * k);
                var g = ToByte(c.G * k);
                var b = ToByte(c.B * k);
                var ab = ToByte(a);
                for (var sy = 0; sy < scale; sy++)
                {
                    var row = (y * scale + sy) * outW;
                    for (var sx = 0; sx < scale; sx++)
                    {
                        var i = (row + x * scale + sx) * 4;
                        data[i] = r;
                        data[i + 1] = g;
                        data[i + 2] = b;
                        data[i + 3] = ab;
                    }
                }
            }
        }
        return data;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
