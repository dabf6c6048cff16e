using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.UI;
using Quarlo.Game.Ads;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// The built-in player's way through popups and adverts, as a player would: it accepts consent, collects
/// special cubes (every other one by video when a video is ready), continues from the victory popup (taking
/// the multiplier video every third victory it is offered), rates four stars, continues from pause, and
/// watches adverts to the end except every third interstitial, which it closes. Every press is a tap on
/// the button's place on the screen. The line of a won level is said when the player leaves the victory
/// popup, once the victory's coins are all credited.
/// </summary>
public sealed partial class AutoPlayer
{
    private (int Level, int Taps, int Hints)? pendingWin;
    private Popup? pressedPopup;
    private int pressedWait;
    private AdScreen? seenAd;
    private int adsSeen;
    private int specialsSeen;
    private int victoriesOffered;
    private VictoryPopup? decidedVictory;
    private bool takeMultiplier;

    /// <summary>Frames to wait for a pressed popup to close before pressing it again.</summary>
    public int PopupRetryFrames = 600;

    private void OnLevelWon(int wonLevel)
    {
        pendingWin = (wonLevel, taps, hints);
        // Without a victory popup in the scene the coins of the level are all there is.
        if (PopupsManager.Instance is null) SayWin(Services.GameDataModel.GetCoins(), 0);
    }

    /// <summary>True while a popup or an advert has the screen; the player then acts on it instead.</summary>
    private bool HandlePopups()
    {
        if (AdScreen.Current is { } ad)
        {
            if (!Input!.Busy) OnAdvert(ad);
            return true;
        }

        var manager = PopupsManager.Instance;
        if (manager?.Top is not { } top) return false;
        if (Input!.Busy) return true;

        // A popup is still scaling in: its buttons are not where they will be.
        if (MathF.Abs(top.Transform.LocalScale.X - 1f) > 1e-3f) return true;

        if (pressedPopup == top && manager.IsShowed(top) && --pressedWait > 0) return true;
        pressedPopup = null;

        switch (top)
        {
            case GDPRPopup gdpr:
                Press(gdpr, ButtonNamed(gdpr, "AcceptButton"));
                break;
            case SpecialCubePopup special:
                // Every other special reward is asked for by video, ready or not, as a player presses the
                // button: one that is not ready pays the plain reward.
                var byVideo = specialsSeen++ % 2 == 1;
                Press(special, ButtonNamed(special, byVideo ? "MultiplyButton" : "CollectButton"));
                break;
            case VictoryPopup victory:
                OnVictory(victory);
                break;
            case RateUsPopup rate:
                if (rate.SelectedIndex != 3) TapButton(ButtonNamed(rate, "Star3"));
                else Press(rate, ButtonNamed(rate, "RateButton"));
                break;
            default:
                var button = top.KeyboardCloseButton is { IsClickable: true } close
                    ? close
                    : top.KeyboardMainButtons.FirstOrDefault(b => b.IsClickable);
                if (button is not null) Press(top, button);
                break;
        }

        return true;
    }

    private void OnVictory(VictoryPopup victory)
    {
        if (decidedVictory != victory)
        {
            decidedVictory = victory;
            takeMultiplier = victory.IsMultiplierOffered && victoriesOffered++ % 3 == 0;
        }

        var multiply = victory.MultiplyButton;
        if (takeMultiplier && multiply.GameObject.ActiveSelf)
        {
            // Not yet pressed (or the press was lost): press it once the arrow is in a good zone;
            // pressed and paid: the stars are flying.
            if (multiply.IsClickable && victory.MultiplyContainer.CurrentMultiplier >= 4) TapButton(multiply);
            return;
        }

        var next = victory.NextSecondButton.IsClickable ? victory.NextSecondButton
            : victory.NextButton.IsClickable ? victory.NextButton
            : null;
        if (next is null) return;
        if (victory.GoToHomeButton.IsClickable && GoHome?.Invoke(victory) == true) next = victory.GoToHomeButton;

        // The stars this victory paid: the level's stars, times the multiplier when its video was watched.
        var coins = Services.GameDataModel.GetCoins();
        SayWin(coins, coins - victory.StarsBankCount);
        Press(victory, next);
        decidedVictory = null;
    }

    private void OnAdvert(AdScreen ad)
    {
        if (seenAd == ad) return;
        seenAd = ad;
        adsSeen++;
        if (ad.Kind == AdKind.Interstitial && adsSeen % 3 == 0) TapButton(ad.CloseButton);
    }

    private void SayWin(int coins, int stars)
    {
        if (pendingWin is not { } win) return;
        pendingWin = null;
        Say($"won level {win.Level} in {win.Taps} taps ({win.Hints} hints), {stars} stars, coins {coins}");
        if (LevelsLimit is { } limit && LevelsWon >= limit)
        {
            finished = true;
            Application.Quit(0);
        }
    }

    private void Press(Popup popup, Button? button)
    {
        if (button is null || !button.IsClickable) return;
        TapButton(button);
        pressedPopup = popup;
        pressedWait = PopupRetryFrames;
    }

    private void TapButton(Button? button) => gestures?.TapButton(button);

    private static Button? ButtonNamed(Popup popup, string name) =>
        popup.GameObject.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.GameObject.Name == name && b.IsClickable);
}
