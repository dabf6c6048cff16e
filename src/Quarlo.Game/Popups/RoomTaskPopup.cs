/*
 * Offers one room object at a time and plays the progress animation that leads to its being built.
 * SetupPopup supplies the object and SetupGift the room's progress; OnBuild reads both, so they
 * have to be set before a press can build. A press the coins cover sets isLocked, runs a bar tween
 * and a short pause, then hands the object to the room scene, the chest popup or a
 * BuildRoomObjectSignal. The lock holds until the popup has hidden itself, so presses on build or
 * hide in between do nothing.
 */
using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Data.Rooms;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;
using Quarlo.Game.Rooms;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Popups;

/// <summary>
/// The next object of the room with its price and the room's progress. Building fills the bar; the room's
/// last object hands over to the chest, any other is built at once by the room scene.
/// </summary>
public sealed partial class RoomTaskPopup : Popup
{
    public Text Title = null!;
    public Text ObjectName = null!;
    public Text PriceValue = null!;
    public Text ProgressLabel = null!;
    public Image Pictogram = null!;
    public Image Bar = null!;

    /// <summary>The build button: builds when the coins cover the price, else offers to play for more.</summary>
    public Button BuildButton = null!;

    public SignalBus SignalBus = null!;
    public RoomsDataModel RoomsDataModel = null!;
    public GameDataModel GameDataModel = null!;
    public GameMeta GameMeta = null!;

    /// <summary>
    /// Null until SetupPopup is given an object; OnBuild ignores presses while it is null.
    /// </summary>
    private RoomObjectSettings? roomObjectSettings;
    private RoomProgressData progressData = new();
    private bool isLocked;
    /// <summary>
    /// Holds the bar tween first and then the pause that follows it, so one Kill stops whichever is
    /// running.
    /// </summary>
    private Tween? buildTween;

    public bool IsLocked => isLocked;

    public RoomObjectSettings? Offered => roomObjectSettings;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        RoomsDataModel = Services.RoomsDataModel;
        GameDataModel = Services.GameDataModel;
        GameMeta = Services.GameMeta;
    }

    public override void Show()
    {
        base.Show();
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.TaskPopupOpen));
    }

    public override void Showed()
    {
        base.Showed();
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.TaskPopupOpened));
    }

    /// <summary>
    /// Null settings leave an empty name and a price of 0. The room index counts from zero, so room
    /// 0 is titled "Room 1".
    /// </summary>
    public void SetupPopup(RoomObjectSettings? settings)
    {
        roomObjectSettings = settings;
        Title.Value = string.Format(CultureInfo.InvariantCulture, "Room {0}", RoomsDataModel.GetCurrentRoom() + 1);
        ObjectName.Value = settings?.Name ?? "";
        // An object without a pictogram of its own is looked up by its object name.
        Pictogram.Sprite = RoomIcons.Pictogram(settings?.Pictogram ?? settings?.Object ?? "");
        Pictogram.Color = Color.White;
        PriceValue.Value = (settings?.Cost ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void SetupGift(RoomProgressData progress)
    {
        progressData = progress;
        Bar.FillAmount = Fraction(progress.Current);
        ProgressLabel.Value = Progress(progress.Current);
    }

    /// <summary>
    /// Compares the coins with the price but takes none here; the cost travels on with the settings
    /// or the build signal. Coins equal to the price are enough.
    /// </summary>
    public void OnBuild()
    {
        if (isLocked || roomObjectSettings is not { } settings) return;
        SignalBus.Fire(new PlaySoundSignal("click"));
        if (GameDataModel.GetCoins() >= settings.Cost)
        {
            AddGiftProgressAndBuild(settings);
            return;
        }

        PopupsManager.Instance?.Show<NotEnoughStarPopup>();
        HideSelf();
    }

    public void OnHide()
    {
        if (isLocked) return;
        HideSelf();
    }

    /// <summary>
    /// With 2 of 5 built, the label jumps to "3/5" at once while the bar eases from 0.4 to 0.6 in
    /// 0.7 seconds; the object is handed over 0.2 seconds later.
    /// </summary>
    private void AddGiftProgressAndBuild(RoomObjectSettings settings)
    {
        isLocked = true;
        // Copied now, so the last-object test in the delayed callback uses the counts from the
        // moment of the press.
        var current = progressData.Current;
        var max = progressData.Max;
        ProgressLabel.Value = Progress(current + 1);
        SignalBus.Fire(new TutorialTriggerSignal<RoomTutorialTrigger>(RoomTutorialTrigger.ObjectBuild));

        buildTween?.Kill();
        buildTween = Tweens.Float(Fraction(current), Fraction(current + 1), 0.7f, f => Bar.FillAmount = f)
            .SetEase(Ease.InQuad)
            .SetUnscaled()
            .SetTarget(this)
            .OnComplete(() => buildTween = Tweens.DelayedCall(0.2f, () =>
            {
                // The last object: the room shows it built first, and the chest opens over it once it stands.
                var revealed = current + 1 == max && PopupScene.Find<RoomSceneController>() is { } scene && scene.RevealLastObject(settings);
                // The scene has taken over the last object, so neither the chest nor a build
                // signal may follow from here.
                if (revealed)
                {
                    HideSelf();
                    isLocked = false;
                    return;
                }

                if (current + 1 == max)
                {
                    // Reached for the last object when no room scene is found or it declines the
                    // reveal. The chest receives the settings instead of a build signal being
                    // fired; if no chest opens, the signal is fired directly so that the object is
                    // still built.
                    var chest = PopupsManager.Instance?.Show<ChestPopup>();
                    if (chest is not null)
                    {
                        chest.SetupChest(ChestType.LEVEL_CHEST);
                        chest.SetupRoomSettings(settings);
                    }
                    else
                    {
                        SignalBus.Fire(new BuildRoomObjectSignal(settings.Cost));
                    }
                }
                else
                {
                    SignalBus.Fire(new BuildRoomObjectSignal(settings.Cost));
                }

                HideSelf();
                // Unlocked only after hiding, so a press cannot start a second build of the same
                // object.
                isLocked = false;
            }).SetUnscaled().SetTarget(this));
    }

    /// <summary>
    /// A Max of zero or less counts as a full bar, which also avoids dividing by zero; the clamp
    /// keeps counts beyond Max at 1.
    /// </summary>
    private float Fraction(int built) => progressData.Max <= 0 ? 1f : Math.Clamp((float)built / progressData.Max, 0f, 1f);

    private string Progress(int built) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", built, progressData.Max);
}
