namespace Quarlo.Engine.Raylib.Audio;

/// <summary>Short sounds made from sine tones, as 16-bit mono samples.</summary>
internal static class ToneSynth
{
    public const int SampleRate = 44100;

    /// <summary>A short bright blip with a fast decay.</summary>
    public static short[] Click() => Render(0.045f, t => Sine(1400f, t) * Decay(t, 0.012f), 0.5f);

    /// <summary>Two quick rising notes.</summary>
    public static short[] Pick() => Render(0.14f, t =>
        (t < 0.06f ? Sine(660f, t) * Decay(t, 0.03f) : Sine(990f, t) * Decay(t - 0.06f, 0.04f)) * Attack(t), 0.45f);

    /// <summary>A rising major arpeggio (C E G C) with a soft ring.</summary>
    public static short[] LevelUp()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        const float step = 0.11f;
        return Render(step * notes.Length + 0.35f, t =>
        {
            var sum = 0f;
            for (var i = 0; i < notes.Length; i++)
            {
                var local = t - i * step;
                if (local < 0) break;
                sum += (Sine(notes[i], local) + 0.3f * Sine(notes[i] * 2f, local)) * Decay(local, 0.18f) * Attack(local);
            }
            return sum * 0.5f;
        }, 0.5f);
    }

    /// <summary>
    /// A calm pad for looping: an open chord whose loudness swells once per loop. Every partial completes
    /// whole cycles in the loop's length, so the loop joins without a click.
    /// </summary>
    public static short[] Background()
    {
        const float length = 8f;
        float[] partials = { 110f, 165f, 220f, 277.5f, 330f };
        float[] levels = { 0.5f, 0.3f, 0.25f, 0.12f, 0.1f };
        return Render(length, t =>
        {
            var sum = 0f;
            for (var i = 0; i < partials.Length; i++)
                sum += levels[i] * Sine(partials[i], t) * (0.75f + 0.25f * MathF.Sin(2f * MathF.PI * (t / length + i * 0.2f)));
            return sum;
        }, 0.22f);
    }

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    private static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    private static float Attack(float t) => MathF.Min(1f, t / 0.004f);

    private static short[] Render(float seconds, Func<float, float> wave, float gain)
    {
        var n = (int)(seconds * SampleRate);
        var data = new short[n];
        for (var i = 0; i < n; i++)
        {
            var v = Math.Clamp(wave((float)i / SampleRate) * gain, -1f, 1f);
            data[i] = (short)(v * short.MaxValue);
        }
        return data;
    }
}
