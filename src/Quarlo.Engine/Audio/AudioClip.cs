namespace Quarlo.Engine.Audio;

/// <summary>A sound as mono samples between -1 and 1 at a sample rate; made once and shared by every source that plays it.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>The samples; a clip is never changed once made.</summary>
    public float[] Samples { get; }

    /// <summary>Seconds the clip lasts.</summary>
    public float Length => (float)Samples.Length / SampleRate;

    /// <summary>The samples as 16-bit integers, rounded, for a sound device.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }
}
