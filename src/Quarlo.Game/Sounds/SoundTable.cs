namespace Quarlo.Game.Sounds;

/// <summary>The sound table of the game's scenes: every name the game asks for, with its clip and volume.</summary>
public static class SoundTable
{
    /// <summary>The table with its clips (made here if no worker has made them yet).</summary>
    public static Sound[] Create() => Create(withClips: true);

    /// <summary>The table, with its clips or, while they are still being made, without them.</summary>
    public static Sound[] Create(bool withClips) => new[]
    {
        new Sound { Name = "bg", Clip = withClips ? SoundClips.Background : null, Volume = 0.45f },
        new Sound { Name = "click", Clip = withClips ? SoundClips.Click : null, Volume = 0.6f },
        new Sound { Name = "pick", Clip = withClips ? SoundClips.Pick : null, Volume = 0.7f },
        new Sound { Name = "levelup", Clip = withClips ? SoundClips.LevelUp : null, Volume = 0.8f },
    };
}
