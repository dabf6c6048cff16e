using Quarlo.Engine;
using Quarlo.Engine.Audio;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Sounds;

/// <summary>
/// Plays the sound table's entries on <see cref="PlaySoundSignal"/>, one source per entry, and follows the
/// Sound switch. One per process: the first survives scene changes, a later copy removes itself. A sound
/// asked for again restarts; the looping "bg" is never restarted while it plays.
/// </summary>
public sealed partial class SoundsService : Component
{
    public static SoundsService? instance { get; private set; }

    /// <summary>The sound table; set before the component wakes.</summary>
    public Sound[] Sounds = Array.Empty<Sound>();

    public bool BgLoaded;

    public SignalBus SignalBus = null!;
    public GameSettings GameSettings = null!;

    /// <summary>Adds a kept object holding the service with <paramref name="sounds"/> as its table, and wakes it.</summary>
    public static SoundsService Create(Sound[] sounds, string name = "SoundsService")
    {
        var host = new GameObject(name);
        host.SetActive(false);
        var service = host.AddComponent<SoundsService>();
        service.Sounds = sounds;
        host.SetActive(true);
        return service;
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.IsDestroyed && !ReferenceEquals(instance, this))
        {
            GameObject.Destroy(this);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad();
        GameSettings = Services.GameSettings;
        SignalBus = Services.SignalBus;
        SignalBus.Subscribe<GameSettingsChanged>(OnSettingsChanged);
        SignalBus.Subscribe<PlaySoundSignal>(OnPlaySound);

        foreach (var sound in Sounds)
        {
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = sound.Clip;
            source.Volume = sound.Volume;
            sound.Source = source;
        }

        BgLoaded = true;
        Play("bg");
    }

    public void OnPlaySound(PlaySoundSignal signal) => Play(signal.Name);

    public void OnSettingsChanged()
    {
        if (GameSettings.Sounds)
        {
            if (BgLoaded) Play("bg");
            return;
        }

        foreach (var sound in Sounds) sound.Source?.Stop();
    }

    private void Play(string name)
    {
        if (!GameSettings.Sounds) return;
        var sound = Array.Find(Sounds, s => string.Equals(s.Name, name, StringComparison.Ordinal));
        // A name missing from the table has nothing to play.
        if (sound?.Source is not { } source) return;

        if (name != "bg")
        {
            source.Play();
            return;
        }

        if (!BgLoaded || source.IsPlaying) return;
        source.Loop = true;
        source.Play();
    }
}
