namespace Quarlo.Engine.Audio;

/// <summary>
/// What plays the game's sounds: a sound device, or nothing. Implementations never throw for a missing
/// sound device; they stay silent.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Whether sounds are really heard.</summary>
    bool HasDevice { get; }

    /// <summary>Makes a voice for the clip; each <see cref="AudioSource"/> has its own.</summary>
    IAudioVoice CreateVoice(AudioClip clip);
}
