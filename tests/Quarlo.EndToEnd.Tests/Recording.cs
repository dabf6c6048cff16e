using System.Buffers.Binary;
using System.Globalization;

namespace Quarlo.EndToEnd.Tests;

/// <summary>Mono samples recorded from a sound device, between -1 and 1, and the measures the sound tests read from them.</summary>
internal sealed class Recording(float[] samples, int rate)
{
    public float[] Samples { get; } = samples;

    public int Rate { get; } = rate;

    public double Seconds => (double)Samples.Length / Rate;

    /// <summary>The first <paramref name="seconds"/> of the recording.</summary>
    public Recording First(double seconds) => new(Samples[..(int)Math.Min(Samples.Length, seconds * Rate)], Rate);

    public float Peak(double from = 0, double to = double.MaxValue) => Window(from, to).Max(MathF.Abs);

    public double Rms(double from, double to)
    {
        var w = Window(from, to);
        return w.Length == 0 ? 0 : Math.Sqrt(w.Sum(s => (double)s * s) / w.Length);
    }

    /// <summary>
    /// The clicks: samples that leave the line through the two before them by more than
    /// <paramref name="threshold"/> of full scale, a step the waveform's own slope does not explain. A cut
    /// of a sounding tone is such a step; the tones themselves bend by well under 1 % per sample. Steps
    /// less than 10 ms apart count as one click.
    /// </summary>
    public IReadOnlyList<(double Time, float Step)> Clicks(float threshold = 0.03f)
    {
        var clicks = new List<(double, float)>();
        var last = int.MinValue;
        for (var i = 2; i < Samples.Length; i++)
        {
            var step = MathF.Abs(Samples[i] - 2 * Samples[i - 1] + Samples[i - 2]);
            if (step <= threshold) continue;
            if (i - last > Rate / 100) clicks.Add(((double)i / Rate, step));
            last = i;
        }
        return clicks;
    }

    /// <summary>The largest step between two neighbouring samples: a loud high tone has steps of a few per cent of its own.</summary>
    public float LargestStep()
    {
        var largest = 0f;
        for (var i = 1; i < Samples.Length; i++) largest = MathF.Max(largest, MathF.Abs(Samples[i] - Samples[i - 1]));
        return largest;
    }

    /// <summary>Runs of exact silence at least <paramref name="milliseconds"/> long between the first and the last sound: where the sound ran dry.</summary>
    public IReadOnlyList<(double Time, double Milliseconds)> Gaps(double milliseconds = 2)
    {
        var first = Array.FindIndex(Samples, s => s != 0f);
        var end = Array.FindLastIndex(Samples, s => s != 0f);
        var gaps = new List<(double, double)>();
        if (first < 0) return gaps;
        var run = 0;
        for (var i = first; i <= end; i++)
        {
            if (Samples[i] == 0f)
            {
                run++;
                continue;
            }
            if (run * 1000.0 / Rate >= milliseconds) gaps.Add(((double)(i - run) / Rate, run * 1000.0 / Rate));
            run = 0;
        }
        return gaps;
    }

    /// <summary>Writes the recording as a 16-bit WAV file, to be listened to or measured with sox.</summary>
    public void Save(string path)
    {
        var data = Samples.Length * 2;
        var bytes = new byte[44 + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp(MathF.Round(Samples[i] * 32768f), short.MinValue, short.MaxValue));
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>One line of figures for a test's message.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Seconds:F1} s, peak {Peak():F3}, largest step {LargestStep():F3}, clicks {Clicks().Count}, gaps {Gaps().Count}");

    private float[] Window(double from, double to)
    {
        var a = (int)Math.Clamp(from * Rate, 0, Samples.Length);
        var b = (int)Math.Clamp(to * Rate, a, Samples.Length);
        return Samples[a..b];
    }
}
