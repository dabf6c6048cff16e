/*
 * Holds the key strings that tie saved state to its store, so changing a value leaves what was
 * saved under the old key unread. GameSettings uses the sound and vibration keys, and
 * GameDataModel the nine from LEVEL to CHEST_GATHERED.
 */
namespace Quarlo.Game.Data.Player;

/// <summary>Every key the game stores player state under.</summary>
public static class GamePrefs
{
    public const string SOUNDS = "quarlo.sounds";
    public const string VIBRA = "quarlo.vibra";
    public const string LEVEL = "quarlo.level";
    public const string HINTS = "quarlo.hints";
    public const string UNDOS = "quarlo.undos";
    public const string GIFT_PROGRESS = "quarlo.gift_progress";
    public const string GAMES_PLAYED = "quarlo.games_played";
    public const string HINT_COLLECTED = "quarlo.hint_collected";
    public const string RATED = "quarlo.rated";
    public const string COINS = "quarlo.coins";

    /// <summary>Stored in capitals, unlike the other keys.</summary>
    public const string CHEST_GATHERED = "quarlo.CHEST_GATHERED";

    public const string CURRENT_ROOM = "quarlo.current_room";
    public const string CURRENT_OBJECT = "quarlo.current_object";
    /// <summary>
    /// The stored text ends in "_new", which the constant's name does not show; the same holds for
    /// the key below.
    /// </summary>
    public const string TUTORIAL_PHASE = "quarlo.tutorial_phase_new";
    public const string TUTORIAL_HOME_PHASE = "quarlo.tutorial_home_phase_new";
}
