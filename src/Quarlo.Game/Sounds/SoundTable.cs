namespace Quarlo.Game.Sounds;

/// <summary>The sound table of the game's scenes: every name the game asks for, with its clip and volume.</summary>
public static class SoundTable
{
    public static Sound[] Create() => new[]
    {
        new Sound { Name = "bg", Clip = SoundClips.Background, Volume = 0.45f },
        new Sound { Name = "click", Clip = SoundClips.Click, Volume = 0.6f },
        new Sound { Name = "pick", Clip = SoundClips.Pick, Volume = 0.7f },
        new Sound { Name = "levelup", Clip = SoundClips.LevelUp, Volume = 0.8f },
    };
}
