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

    /// <summary>A held pad: fundamental and a soft octave.</summary>
    public static readonly Partial[] Pad = { new(1f, 1f), new(2f, 0.24f) };

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>
    /// Adds a struck note starting at <paramref name="start"/> seconds: a 5 ms rise, then each partial fades
    /// exponentially (time constant <paramref name="decay"/> over its decay scale) until it is inaudible.
    /// </summary>
    public static void Strike(float[] buffer, int rate, float start, float hz, float decay, float level,
        Partial[] timbre, bool wrap = false)
    {
        var first = (int)MathF.Round(start * rate);
        var rise = Math.Max(1, (int)(0.005f * rate));
        foreach (var p in timbre)
        {
            var tau = decay / p.DecayScale * rate;
            // Stop where the partial has fallen below 1/10000 of its start: about 9.2 time constants.
            var count = (int)(tau * 9.2f) + rise;
            AddPartial(buffer, first, count, hz * p.Ratio / rate, level * p.Level, wrap,
                new Shape(rise, LinearRise: true, Math.Exp(-1.0 / tau), Fall: 0));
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
        var fadeSamples = (int)(fade * rate);
        var shape = new Shape(fadeSamples, LinearRise: false, 1.0, fadeSamples);
        foreach (var p in timbre)
        {
            AddPartial(buffer, first, count, hz * p.Ratio * 0.9993f / rate, level * p.Level * 0.5f, wrap, shape);
            AddPartial(buffer, first, count, hz * p.Ratio * 1.0007f / rate, level * p.Level * 0.5f, wrap, shape);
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

    /// <summary>
    /// The loudness curve of one partial, in samples: a rise (linear, or a raised cosine), a fall by a
    /// constant factor per sample, and a raised-cosine fall over the last <c>Fall</c> samples.
    /// </summary>
    private readonly record struct Shape(int Rise, bool LinearRise, double DecayPerSample, int Fall);

    // Half a raised cosine, 0 to 1, looked up instead of a cosine per sample.
    private static readonly float[] FadeCurve = MakeFadeCurve(1024);

    private static float[] MakeFadeCurve(int n)
    {
        var curve = new float[n + 1];
        for (var i = 0; i <= n; i++) curve[i] = 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        return curve;
    }

    private static float Fade(int k, int length)
    {
        var x = (float)k / length * (FadeCurve.Length - 1);
        var i = Math.Min((int)x, FadeCurve.Length - 2);
        return FadeCurve[i] + (FadeCurve[i + 1] - FadeCurve[i]) * (x - i);
    }

    // A sine by rotating a unit phasor one sample's angle per step: far cheaper than a sine call per sample,
    // and renormalised now and then so the rounding of many steps never changes its size.
    private static void AddPartial(float[] buffer, int first, int count, double cyclesPerSample, float level, bool wrap, Shape shape)
    {
        if (cyclesPerSample >= 0.5 || level == 0f) return;
        var angle = 2.0 * Math.PI * cyclesPerSample;
        double c = Math.Cos(angle), s = Math.Sin(angle);
        double x = 1.0, y = 0.0, decay = level;
        var n = buffer.Length;
        for (var k = 0; k < count; k++)
        {
            var i = first + k;
            var inside = (uint)i < (uint)n;
            if (!inside && !wrap && i >= n) break;
            if (inside || wrap)
            {
                if (!inside) i = ((i % n) + n) % n;
                var env = decay;
                if (k < shape.Rise) env *= shape.LinearRise ? (double)k / shape.Rise : Fade(k, shape.Rise);
                if (shape.Fall > 0 && k >= count - shape.Fall) env *= Fade(count - k, shape.Fall);
                buffer[i] += (float)(y * env);
            }
            var nx = x * c - y * s;
            y = x * s + y * c;
            x = nx;
            decay *= shape.DecayPerSample;
            if ((k & 1023) == 1023)
            {
                var r = 1.0 / Math.Sqrt(x * x + y * y);
                x *= r;
                y *= r;
            }
        }
    }
}
