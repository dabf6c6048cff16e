namespace Quarlo.Game.Popups;

/// <summary>Opened from the room scene's top bar: sound and vibration switches, privacy and close.</summary>
public sealed partial class SettingsPopup : SwitchesPopup
{
    public void OnClosePressed() => HideSelf();
}
