using Quarlo.Engine;
using Quarlo.Engine.Assets;
using Quarlo.Engine.Audio;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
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

    // Set while the table's clips are still being made on a worker: the music waits for them.
    private bool clipsComing;

    /// <summary>Adds a kept object holding the service with <paramref name="sounds"/> as its table, and wakes it.</summary>
    public static SoundsService Create(Sound[] sounds, string name = "SoundsService") => Create(sounds, name, clipsComing: false);

    private static SoundsService Create(Sound[] sounds, string name, bool clipsComing)
    {
        var host = new GameObject(name);
        host.SetActive(false);
        var service = host.AddComponent<SoundsService>();
        service.Sounds = sounds;
        service.clipsComing = clipsComing;
        host.SetActive(true);
        return service;
    }

    /// <summary>
    /// The service over the game's <see cref="SoundTable"/>. Making the clips takes a worker about a fifth of
    /// a second of processor time: in a window the service starts without them, has them made once the
    /// scene is shown (its first <see cref="LoadingCompleteSignal"/>, or a second after it woke, whichever
    /// comes first: a scene may wait covered for consent), and takes them, starting the music, in the frame
    /// step after they are made, so neither start-up nor any frame waits for them. A headless run (reads
    /// complete at once, see <see cref="StreamingAssets.CompleteReadsAtOnce"/>) makes or waits for them here,
    /// so it plays out the same every time.
    /// </summary>
    public static SoundsService CreateForGame()
    {
        if (SoundClips.AreMade || StreamingAssets.CompleteReadsAtOnce) return Create(SoundTable.Create());
        var service = Create(SoundTable.Create(withClips: false), "SoundsService", clipsComing: true);
        if (ReferenceEquals(instance, service)) service.MakeClipsOnceShown();
        return service;
    }

    private const float LongestWaitForShownScene = 1f;

    private Tween? clipsFallback;

    private void MakeClipsOnceShown()
    {
        SignalBus.Subscribe<LoadingCompleteSignal>(BeginClips);
        clipsFallback = Tweens.DelayedCall(LongestWaitForShownScene, BeginClips).SetUnscaled().SetTarget(this);
    }

    private void BeginClips()
    {
        SignalBus.Unsubscribe<LoadingCompleteSignal>(BeginClips);
        if (clipsFallback is null) return;
        clipsFallback.Kill();
        clipsFallback = null;
        _ = TakeClipsWhenMadeAsync(SoundClips.PrepareInBackground());
    }

    // Runs on the frame loop's context: the clips arrive in a frame step, like a finished file read.
    private async Task TakeClipsWhenMadeAsync(Task making)
    {
        try
        {
            await making;
        }
        catch (Exception e)
        {
            Log.Error($"The sounds could not be made: {e.Message}");
            return;
        }

        if (IsDestroyed) return;
        var made = SoundTable.Create();
        foreach (var sound in Sounds)
        {
            sound.Clip = Array.Find(made, m => string.Equals(m.Name, sound.Name, StringComparison.Ordinal))?.Clip;
            if (sound.Source is { } source) source.Clip = sound.Clip;
        }

        clipsComing = false;
        BgLoaded = true;
        Play("bg");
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

        BgLoaded = !clipsComing;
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
