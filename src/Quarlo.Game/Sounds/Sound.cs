using Quarlo.Engine.Audio;

namespace Quarlo.Game.Sounds;

/// <summary>One entry of the sound table.</summary>
public sealed class Sound
{
    /// <summary>The key a sound is asked for by; compared exactly, case-sensitive.</summary>
    public string Name = "";

    public AudioClip? Clip;

    /// <summary>0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Made by <see cref="SoundsService"/> when it wakes; one per entry.</summary>
    public AudioSource? Source;
}
