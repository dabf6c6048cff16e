namespace Quarlo.Game.Sounds;

/// <summary>
/// The building blocks of the game's clips: notes of a few decaying partials added into a sample buffer,
/// optionally wrapping around its end so that a loop is continuous across its seam.
/// </summary>
internal static class Synth
{
    /// <summary>One overtone of a timbre: frequency ratio to the fundamental, level, and how much faster than the fundamental it fades.</summary>
    public readonly record struct Partial(float Ratio, float Level, float DecayScale = 1f);

    /// <summary>A struck-bar tone (marimba-like): a warm fundamental with the bar's fast-fading 4th and 10th overtones.</summary>
    public static readonly Partial[] Mallet = { new(1f, 1f), new(4f, 0.16f, 4f), new(10f, 0.04f, 9f) };

    /// <summary>A soft bell: fundamental, octave and a quiet twelfth.</summary>
    public static readonly Partial[] Bell = { new(1f, 1f), new(2f, 0.32f, 1.6f), new(3f, 0.1f, 2.4f) };

    /// <summary>A held pad: fundamental and two soft harmonics.</summary>
    public static readonly Partial[] Pad = { new(1f, 1f), new(2f, 0.22f), new(3f, 0.06f) };

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a struck note starting at <paramref name="start"/> seconds: a 5 ms rise, then each partial fades
    /// exponentially (time constant <paramref name="decay"/> over its decay scale) until it is inaudible.
    /// </summary>
    public static void Strike(float[] buffer, int rate, float start, float hz, float decay, float level,
        Partial[] timbre, bool wrap = false)
    {
        const float attack = 0.005f;
        var first = (int)MathF.Round(start * rate);
        foreach (var p in timbre)
        {
            var tau = decay / p.DecayScale;
            // Stop where the partial has fallen below 1/10000 of its start: about 9.2 time constants.
            var count = (int)(tau * 9.2f * rate) + (int)(attack * rate);
            AddSine(buffer, rate, first, count, hz * p.Ratio, level * p.Level, wrap, t =>
                MathF.Min(1f, t / attack) * MathF.Exp(-t / tau));
        }
    }

    /// <summary>
    /// Adds a held note: a raised-cosine rise over <paramref name="fade"/> seconds, held, and a raised-cosine
    /// fall over the same time, so the note starts and ends at exactly zero. Two copies a little apart in
    /// pitch make the slow shimmer of a pad.
    /// </summary>
    public static void Hold(float[] buffer, int rate, float start, float length, float fade, float hz, float level,
        Partial[] timbre, bool wrap = false)
    {
        var first = (int)MathF.Round(start * rate);
        var count = (int)(length * rate);
        float Envelope(float t)
        {
            if (t < fade) return 0.5f - 0.5f * MathF.Cos(MathF.PI * t / fade);
            if (t > length - fade) return MathF.Max(0f, 0.5f - 0.5f * MathF.Cos(MathF.PI * (length - t) / fade));
            return 1f;
        }
        foreach (var p in timbre)
        {
            AddSine(buffer, rate, first, count, hz * p.Ratio * 0.9993f, level * p.Level * 0.5f, wrap, Envelope);
            AddSine(buffer, rate, first, count, hz * p.Ratio * 1.0007f, level * p.Level * 0.5f, wrap, Envelope);
        }
    }

    /// <summary>Echoes of the buffer <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the last, wrapping when asked.</summary>
    public static float[] Echo(float[] dry, int rate, float delay, float feedback, int repeats, bool wrap)
    {
        var wet = (float[])dry.Clone();
        var step = (int)(delay * rate);
        var gain = 1f;
        for (var r = 1; r <= repeats; r++)
        {
            gain *= feedback;
            for (var i = 0; i < dry.Length; i++)
            {
                var j = i + r * step;
                if (j >= dry.Length)
                {
                    if (!wrap) break;
                    j %= dry.Length;
                }
                wet[j] += dry[i] * gain;
            }
        }
        return wet;
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var v in buffer) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return buffer;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
        return buffer;
    }

    /// <summary>Fades the last <paramref name="seconds"/> of a one-shot clip to exactly zero.</summary>
    public static float[] FadeOutEnd(float[] buffer, int rate, float seconds)
    {
        var n = Math.Min(buffer.Length, (int)(seconds * rate));
        for (var i = 0; i < n; i++) buffer[buffer.Length - 1 - i] *= (float)i / n;
        return buffer;
    }

    // A sine by rotating a unit phasor one sample's angle per step: far cheaper than a sine call per sample,
    // and renormalised now and then so the rounding of many steps never changes its size.
    private static void AddSine(float[] buffer, int rate, int first, int count, float hz, float level, bool wrap,
        Func<float, float> envelope)
    {
        if (hz * 2f >= rate || level == 0f) return;
        var angle = 2.0 * Math.PI * hz / rate;
        double c = Math.Cos(angle), s = Math.Sin(angle);
        double x = 1.0, y = 0.0;
        var n = buffer.Length;
        for (var k = 0; k < count; k++)
        {
            var i = first + k;
            if (i >= n || i < 0)
            {
                if (!wrap) { if (i >= n) break; continue; }
                i = ((i % n) + n) % n;
            }
            buffer[i] += (float)(y * level * envelope((float)k / rate));
            var nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            if ((k & 1023) == 1023)
            {
                var r = 1.0 / Math.Sqrt(x * x + y * y);
                x *= r;
                y *= r;
            }
        }
    }
}
