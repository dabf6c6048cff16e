using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Desktop.Ads;
using Quarlo.Game.Frame;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Autoplay;

/// <summary>
/// The built-in player's visits to the rooms. After a victory it goes home when the home button's badge
/// shows; in the room it builds through the task popup for as long as the coins last, unlocks the next
/// room when this one is complete, takes the chest (doubling every other one by video when a video is
/// ready), and then presses play. It says one line per build, unlock and chest. Every press is a tap on
/// the button's place on the screen, through the same input as the player of the levels. On the first
/// visit it follows the room tutorial instead, pressing what the tutorial lifts.
/// </summary>
public sealed partial class RoomAutoPlayer : Component
{
    /// <summary>Frames to wait after a gesture has been played before looking again.</summary>
    public int SettleFrames = 3;

    /// <summary>Gives up after this many frames in one room scene (two minutes of play).</summary>
    public int MaxFramesPerVisit = 7200;

    /// <summary>Frames the room tutorial may take before the player counts itself stuck in it.</summary>
    public int MaxLessonFrames = 3600;

    private IAutoplayInput? input;
    private RoomsDataModel? rooms;
    private GameDataModel? data;
    private ChestPopup? watchedChest;
    private RoomSceneController? scene;
    private int lastRoom;
    private int lastObject;
    private int wait;
    private int framesInScene;
    private int chests;
    private bool finished;
    private LessonFollower? lessons;

    /// <summary>0 while all goes well; 1 once the player is stuck in a room.</summary>
    public int ExitCode { get; private set; }

    public int ObjectsBuilt { get; private set; }

    public int RoomsUnlocked { get; private set; }

    public int ChestsOpened { get; private set; }

    /// <summary>Adds the room player beside <paramref name="player"/>, sharing its input, and lets it send the player home.</summary>
    public static RoomAutoPlayer AttachTo(AutoPlayer player)
    {
        var rooms = player.GameObject.AddComponent<RoomAutoPlayer>();
        rooms.input = player.Input;
        player.GoHome = WantsHome;
        return rooms;
    }

    /// <summary>True when the victory offers home and the home button's badge shows.</summary>
    public static bool WantsHome(VictoryPopup victory) =>
        victory.GoToHomeButton.GameObject.ActiveSelf && PopupScene.Find<HomeButton>() is { BadgeShown: true };

    protected override void Awake()
    {
        rooms = Services.RoomsDataModel;
        data = Services.GameDataModel;
        lastRoom = rooms.GetCurrentRoom();
        lastObject = rooms.GetCurrentObject();
    }

    protected override void OnDestroy()
    {
        if (watchedChest is not null) watchedChest.Granted -= OnChestGranted;
    }

    protected override void Update()
    {
        if (finished || input is null || rooms is null) return;
        ReportProgress();

        // The rooms' controller is searched for only in the rooms scene, and only until it is found: a
        // search walks every object of the scene, and this runs every frame of every level too.
        var current = scene is { IsDestroyed: false } known && known.GameObject.ActiveInHierarchy
            ? known
            : SceneManager.ActiveSceneName is null or LoadingController.RoomSceneName
                ? SceneManager.FindObjectOfType<RoomSceneController>()
                : null;
        if (current is null) return;
        if (current != scene)
        {
            scene = current;
            framesInScene = 0;
            wait = SettleFrames;
        }

        WatchChest();
        if (++framesInScene > MaxFramesPerVisit)
        {
            Stuck();
            return;
        }

        if (input.Busy) return;
        if (wait > 0)
        {
            wait--;
            return;
        }

        if (Act(current)) wait = SettleFrames;
    }

    // Returns true when it pressed something.
    private bool Act(RoomSceneController room)
    {
        if (AdScreen.Current is not null) return false;
        if (SceneManager.FindObjectOfType<LoadingController>() is { IsSceneRequested: true }) return false;
        if (FollowLesson(room)) return true;

        if (PopupsManager.Instance?.Top is { } top)
        {
            // A popup still scaling in: its buttons are not where they will be.
            if (MathF.Abs(top.Transform.LocalScale.X - 1f) > 1e-3f) return false;
            return OnPopup(top);
        }

        if (!room.IsRoomReady || room.CurrentRoomController is not { } controller || controller.IsBuilding) return false;
        return Tap(rooms!.HasCoinsToBuild() ? room.TaskButton : room.PlayButton);
    }

    /// <summary>The room tutorial goes first, pressing what it lifts; true while it runs.</summary>
    private bool FollowLesson(RoomSceneController room)
    {
        // No cube to tap in the rooms: the tutorial lifts only buttons.
        lessons ??= new LessonFollower(input!, _ => null) { Say = Say, MaxLessonFrames = MaxLessonFrames };
        if (!lessons.Act(room.RoomTutorialController)) return false;
        if (lessons.StuckIn is { } name)
        {
            finished = true;
            ExitCode = 1;
            Say($"stuck in lesson {name}");
            Application.Quit(1);
        }

        return true;
    }

    private bool OnPopup(Popup top)
    {
        switch (top)
        {
            case RoomTaskPopup task:
                return !task.IsLocked && Tap(task.BuildButton);
            case RoomUnlockedPopup unlocked:
                return Tap(unlocked.NextButton);
            case NotEnoughStarPopup notEnough:
                return Tap(notEnough.PlayButton);
            case ChestPopup chest:
                if (chest.X2Btn.IsClickable && chests % 2 == 1) return Tap(chest.X2Btn);
                return Tap(chest.ReceiveBtn);
            case GiftPopup gift:
                return Tap(gift.TapToOpen) || Tap(gift.ReceiveBtn);
            default:
                if (top.KeyboardCloseButton is { IsClickable: true } close) return Tap(close);
                return Tap(top.KeyboardMainButtons.FirstOrDefault(b => b.IsClickable));
        }
    }

    private void WatchChest()
    {
        var chest = PopupScene.Find<ChestPopup>();
        if (chest == watchedChest) return;
        if (watchedChest is not null) watchedChest.Granted -= OnChestGranted;
        watchedChest = chest;
        if (chest is not null) chest.Granted += OnChestGranted;
    }

    private void OnChestGranted(ChestAward award, int amount)
    {
        chests++;
        ChestsOpened++;
        var what = award.Type == ChestAwardType.COINS ? "coins" : "hints";
        Say(string.Format(CultureInfo.InvariantCulture, "chest gave {0} {1}, coins {2}", amount, what, data!.GetCoins()));
    }

    // The lines come from the stored progress, so they say what was really kept.
    private void ReportProgress()
    {
        var room = rooms!.GetCurrentRoom();
        var built = rooms.GetCurrentObject();
        if (room != lastRoom)
        {
            if (room > lastRoom)
            {
                RoomsUnlocked++;
                Say(string.Format(CultureInfo.InvariantCulture, "unlocked room {0}", room + 1));
            }

            lastRoom = room;
            lastObject = built;
            return;
        }

        var objects = rooms.GetCurrentRoomSettings().Objects;
        for (var k = lastObject + 1; k <= built && k <= objects.Count; k++)
        {
            ObjectsBuilt++;
            Say(string.Format(CultureInfo.InvariantCulture, "built object {0} of {1} in room {2} for {3} coins, coins {4}",
                k, objects.Count, room + 1, objects[k - 1].Cost, data!.GetCoins()));
        }

        lastObject = built;
    }

    private bool Tap(Button? button)
    {
        if (button is null || !button.IsClickable || button.GetComponent<RectTransform>() is not { } rect) return false;
        input!.Tap(Canvas.CanvasToScreen(rect.GetWorldRect().Center));
        return true;
    }

    private void Stuck()
    {
        finished = true;
        ExitCode = 1;
        Say(string.Format(CultureInfo.InvariantCulture, "stuck in room {0}", rooms!.GetCurrentRoom() + 1));
        Application.Quit(1);
    }

    private static void Say(string line)
    {
        ProgramOutput.Out.WriteLine(line);
        Log.Info(line);
    }
}
