/*
 * Gives the room tutorial its tips and the buttons it works with, two from the HUD and two found
 * among the popups, which must therefore be built first.
 */
using Quarlo.Engine.UI;
using Quarlo.Game.Popups;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Scenes;

/// <summary>The room scene's tutorial: its tips and the buttons its steps lift.</summary>
internal static class RoomSceneTutorial
{
    /// <summary>The tips, by the numbers <see cref="RoomTutorialController"/> shows them with.</summary>
    public static readonly string[] Tips =
    {
        "Welcome home! Tap the hammer (or press Enter) to see what your room needs.",
        "Tap Build (or press Enter) to pay with your coins and put it in the room.",
        "Lovely! Tap Play (or press Enter) to win coins for the next one.",
        "Not enough coins yet. Tap Play (or press Enter) to win some!",
    };

    public static RoomTutorialController Build(Button taskButton, Button playButton, PopupsManager popups) =>
        TutorialLayer.Build<RoomTutorialController>(Tips, (tutorial, overlay) =>
        {
            tutorial.TaskBtn = taskButton;
            tutorial.PlayBtn = playButton;
            // Exactly one task popup is required; Single throws otherwise.
            tutorial.BuildBtn = popups.Popups.OfType<RoomTaskPopup>().Single().BuildButton;
            // This popup is optional: without it the button is null, though two of them would
            // still throw.
            tutorial.NotEnoughPlayBtn = popups.Popups.OfType<NotEnoughStarPopup>().SingleOrDefault()?.PlayButton;
        });
}
