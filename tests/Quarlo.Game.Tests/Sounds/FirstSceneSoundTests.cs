/*
 * Opens the game on each of its two scenes and follows the sound from the start through real
 * button clicks. The test looks up sources by name in the running SoundsService, opens the popup
 * with the switches, then turns sound off and on again.
 */
using Quarlo.Engine;
using Quarlo.Engine.Audio;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;
using Quarlo.Game.Sounds;
using Quarlo.Game.Tests.Rooms;

namespace Quarlo.Game.Tests.Sounds;

/// <summary>
/// Whichever scene the game opens on has its sound: the music from the start, the buttons' clicks, and the
/// Sound switch's own click when it turns sound back on.
/// </summary>
public sealed class FirstSceneSoundTests
{
    /// <summary>
    /// Single throws when a name is missing or occurs twice, so a wrong table fails here and not in
    /// a later assertion.
    /// </summary>
    private static AudioSource Source(string name) => SoundsService.instance!.Sounds.Single(s => s.Name == name).Source!;

    private static Button Named(string name) =>
        SceneManager.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// The two scenes reach the switches by different buttons, but both popups have to be a
    /// SwitchesPopup.
    /// </summary>
    [Theory]
    [InlineData(GameBootstrap.RoomSceneName, "SettingsButton")]
    [InlineData(GameBootstrap.GameSceneName, "PauseButton")]
    public void The_first_scene_plays_the_music_its_clicks_and_the_sound_switch(string scene, string switchesButton)
    {
        using var world = new RoomWorld(level: 10, scene: scene);
        world.Seconds(1f);

        Assert.NotNull(SoundsService.instance);
        Assert.True(Source("bg").IsPlaying);
        // Shows that the click source was idle, so that its playing afterwards is due to the
        // button.
        Assert.False(Source("click").IsPlaying);

        Named(switchesButton).PerformClick();
        Assert.True(Source("click").IsPlaying);
        world.Seconds(0.4f);
        var popup = world.Manager.Top as SwitchesPopup ?? throw new InvalidOperationException($"no switches popup: {world.Manager.Top}");
        var soundSwitch = popup.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GameObject.Name == "SoundsToggle");

        soundSwitch.PerformClick();
        Assert.False(Services.GameSettings.Sounds);
        // The switch's own click must be silent as well when it turns sound off.
        Assert.All(SoundsService.instance!.Sounds, s => Assert.False(s.Source!.IsPlaying));

        soundSwitch.PerformClick();
        Assert.True(Services.GameSettings.Sounds);
        Assert.True(Source("bg").IsPlaying);
        // Requests are dropped while sound is off, so the setting has to change before the click
        // is requested.
        Assert.True(Source("click").IsPlaying);
    }
}
