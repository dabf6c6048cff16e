using Quarlo.Engine.Audio;

namespace Quarlo.Game.Sounds;

/// <summary>
/// The game's four clips, synthesised at start-up from fixed notes, so every run sounds the same and no
/// sound file ships. Each is made once per process.
/// </summary>
public static class SoundClips
{
    /// <summary>Sample rate of the short effects.</summary>
    public const int EffectRate = 44100;

    /// <summary>Sample rate of the music: its highest overtone stays well under half of it.</summary>
    public const int MusicRate = 22050;

    /// <summary>Length of the music loop: eight bars of four beats at 96 beats a minute.</summary>
    public const float BackgroundLength = 20f;

    private const float Beat = 60f / 96f;

    private static readonly Lazy<AudioClip> click = new(() => new AudioClip("click", EffectRate, MakeClick()));
    private static readonly Lazy<AudioClip> pick = new(() => new AudioClip("pick", EffectRate, MakePick()));
    private static readonly Lazy<AudioClip> levelUp = new(() => new AudioClip("levelup", EffectRate, MakeLevelUp()));
    private static readonly Lazy<AudioClip> background = new(() => new AudioClip("bg", MusicRate, MakeBackground()));

    private static readonly object MakingGate = new();
    private static Task? making;

    /// <summary>True once every clip has been made.</summary>
    public static bool AreMade
    {
        get
        {
            lock (MakingGate) return making is { IsCompletedSuccessfully: true };
        }
    }

    /// <summary>
    /// Starts making every clip on a worker thread (once per process) and returns the work, which ends when
    /// all four exist; whoever asks for a clip first waits only for what is left.
    /// </summary>
    public static Task PrepareInBackground()
    {
        lock (MakingGate)
        {
            return making ??= Task.Run(() =>
            {
                _ = Background;
                _ = LevelUp;
                _ = Pick;
                _ = Click;
            });
        }
    }

    /// <summary>A soft tick: two short damped tones, no noise.</summary>
    public static AudioClip Click => click.Value;

    /// <summary>A light wooden tap on A5.</summary>
    public static AudioClip Pick => pick.Value;

    /// <summary>A rising arpeggio C E G C that settles on a bright chord.</summary>
    public static AudioClip LevelUp => levelUp.Value;

    /// <summary>The calm music loop: a pad over four chords and a mallet tune with a soft echo.</summary>
    public static AudioClip Background => background.Value;

    private static float[] MakeClick()
    {
        var b = new float[(int)(0.06f * EffectRate)];
        Synth.Strike(b, EffectRate, 0f, 1760f, 0.007f, 1f, Synth.Bell);
        Synth.Strike(b, EffectRate, 0f, 880f, 0.012f, 0.45f, Synth.Bell);
        return Synth.Normalize(Synth.FadeOutEnd(b, EffectRate, 0.01f), 0.35f);
    }

    private static float[] MakePick()
    {
        var b = new float[(int)(0.22f * EffectRate)];
        Synth.Strike(b, EffectRate, 0f, Synth.Midi(81), 0.06f, 1f, Synth.Mallet);
        Synth.Strike(b, EffectRate, 0.004f, Synth.Midi(88), 0.035f, 0.25f, Synth.Mallet);
        return Synth.Normalize(Synth.FadeOutEnd(b, EffectRate, 0.02f), 0.45f);
    }

    private static float[] MakeLevelUp()
    {
        var b = new float[(int)(1.3f * EffectRate)];
        int[] run = { 72, 76, 79, 84 };
        for (var i = 0; i < run.Length; i++)
            Synth.Strike(b, EffectRate, i * 0.09f, Synth.Midi(run[i]), 0.16f, 0.8f, Synth.Mallet);
        foreach (var note in new[] { 84, 88, 91 })
            Synth.Strike(b, EffectRate, 0.36f, Synth.Midi(note), 0.32f, 0.45f, Synth.Bell);
        return Synth.Normalize(Synth.FadeOutEnd(b, EffectRate, 0.1f), 0.6f);
    }

    private static float[] MakeBackground()
    {
        var b = new float[(int)(BackgroundLength * MusicRate)];
        // Cmaj7, Am7, Fmaj7, G6/9: two bars each.
        int[][] chords =
        {
            new[] { 48, 52, 55, 59 },
            new[] { 45, 48, 52, 55 },
            new[] { 41, 45, 48, 52 },
            new[] { 43, 47, 50, 57 },
        };
        var chordLength = BackgroundLength / chords.Length;
        for (var c = 0; c < chords.Length; c++)
        {
            // Each chord rises over the end of the one before, and the first over the end of the last.
            var start = c * chordLength - 0.8f;
            foreach (var note in chords[c])
                Synth.Hold(b, MusicRate, start, chordLength + 1.6f, 1.6f, Synth.Midi(note), 0.11f, Synth.Pad, wrap: true);
            Synth.Hold(b, MusicRate, start, chordLength + 1.6f, 1.6f, Synth.Midi(chords[c][0] - 12), 0.12f,
                Synth.Pad, wrap: true);
        }

        // The tune, in beats from the start of the loop, on the C major pentatonic.
        (int Beat, int Note)[] tune =
        {
            (0, 76), (1, 79), (3, 81), (4, 79), (6, 76), (7, 74),
            (8, 72), (9, 76), (11, 81), (12, 79), (14, 76),
            (16, 69), (17, 72), (19, 76), (20, 74), (22, 72),
            (24, 74), (25, 79), (27, 81), (28, 79), (30, 74),
        };
        var melody = new float[b.Length];
        foreach (var (beat, note) in tune)
            Synth.Strike(melody, MusicRate, beat * Beat, Synth.Midi(note), 0.45f, 0.16f, Synth.Mallet, wrap: true);
        melody = Synth.Echo(melody, MusicRate, Beat * 0.75f, 0.35f, 3, wrap: true);
        for (var i = 0; i < b.Length; i++) b[i] += melody[i];
        return Synth.Normalize(b, 0.5f);
    }
}
