/*
 * Assembles the play screen's canvas in code and returns the pieces that outside code works with.
 * Build creates the canvas switched off, runs the builders for the bar, counter, combo bar,
 * buttons and notices, joins their results and then switches the canvas on. Several builders add
 * to one shared list of accent-coloured images, which HudAccent receives once they have filled it.
 * Button callbacks are created before the components they call, so they reach them through
 * captured variables that are assigned later.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Scenes;

/// <summary>The play screen's HUD: top bar, special-cube counter, combo bar, and the hint, undo and home buttons.</summary>
internal static class GameSceneHud
{
    private static readonly Color PanelColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Ink = new(0.16f, 0.17f, 0.24f);
    private static readonly Color SoftInk = new(0.4f, 0.42f, 0.5f);
    /// <summary>
    /// Starting colour of the images collected in the accents list; HudAccent is given those same
    /// images.
    /// </summary>
    private static readonly Color Accent = ThemeCatalogue.Default.Accent;
    private static readonly Color BadgeColor = new(0.9f, 0.22f, 0.27f);

    /// <summary>
    /// Taken from HudLayout, so the button row and the two notices placed relative to it move
    /// together when the layout value changes.
    /// </summary>
    private const float ButtonRowY = HudLayout.ButtonRowY;

    private const float ButtonSize = HudLayout.ButtonSize;

    /// <summary>
    /// What Build hands back. CurrentLevel and MultiTap sit on the same object, and MessageText is
    /// returned with its object inactive, so whoever sets its text must also activate it.
    /// </summary>
    public sealed record Parts(
        Canvas Canvas,
        TopBar TopBar,
        ComboBar ComboBar,
        HintButton HintButton,
        UndoButton UndoButton,
        HomeButton HomeButton,
        Text CurrentLevel,
        MultiTap MultiTap,
        Text MessageText,
        HudAccent Accent,
        StuckHelp StuckHelp);

    /// <summary>
    /// Builds the HUD canvas. It stays inactive while it is put together, so the components that take
    /// services when they wake do so only once everything is in place.
    /// </summary>
    public static Parts Build()
    {
        var canvasObject = new GameObject("HudCanvas");
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 0;
        var root = canvasObject.Transform;
        // Filled by reference in the builders below: the pause button's background, the combo fill
        // and the hint, undo and home icons, five images in all. A new accent-coloured image has
        // to be added here too, or HudAccent will not know of it.
        var accents = new List<Image>();

        var (topBar, levelLabel) = BuildTopBar(root, accents);
        BuildSpecialsCounter(root, topBar);
        var comboBar = BuildComboBar(root, accents);
        var (hint, undo, home) = BuildButtons(root, accents);
        var stuckHelp = StuckHelpLabel(root);
        // The help label is built without its button, so this link has to wait until BuildButtons
        // has returned and must be made before the canvas wakes.
        stuckHelp.HintButton = hint;
        VideoNoticeLabel(root);
        // The placer holds the rects of the three buttons and the stuck-help pill, so the
        // positions given in the builders are where they start, not necessarily where they stay.
        var placer = canvasObject.AddComponent<HudPlacer>();
        placer.Hint = hint.GetComponent<RectTransform>();
        placer.Undo = undo.GetComponent<RectTransform>();
        placer.Home = home.GetComponent<RectTransform>();
        placer.StuckHelp = stuckHelp.Label!.GetComponent<RectTransform>();
        // Looks the child up by the name StuckHelpLabel gives it. If that name changes, the lookup
        // gives null and the placer goes without the text, with no error here.
        placer.StuckHelpText = stuckHelp.Label.Transform.Find("Text")?.GameObject.GetComponent<Text>();

        // A message over the play field for problems the player must know about.
        var message = Ui.Label("Message", root, "", 46, Ink, new Vector2(900, 300), Vector2.Zero);
        // Wraps 20 units short of the 900-unit box, so full lines keep clear of its sides.
        message.WrapWidth = 880;
        message.GameObject.SetActive(false);

        // Counts taps on the level label itself, which works because BuildTopBar makes that label
        // a raycast target.
        var multiTap = levelLabel.GameObject.AddComponent<MultiTap>();
        multiTap.TapCount = 5;

        var accent = canvasObject.AddComponent<HudAccent>();
        // Assigned after the builders have run, so the list is complete when HudAccent wakes with
        // the canvas.
        accent.AccentImages = accents;

        canvasObject.SetActive(true);
        return new Parts(canvas, topBar, comboBar, hint, undo, home, levelLabel, multiTap, message, accent, stuckHelp);
    }

    // Stars on the left, level and clock in the middle, pause on the right.
    private static (TopBar TopBar, Text LevelLabel) BuildTopBar(Transform root, List<Image> accents)
    {
        // Stretched along the window's top edge: on a 9:16 window it is 1020 units wide.
        var top = Ui.Element("TopBar", root, new Vector2(0.5f, 1f), new Vector2(-2f * HudLayout.EdgeMargin, HudLayout.TopBarHeight),
            new Vector2(0, -HudLayout.TopBarY));
        var topRect = top.GetComponent<RectTransform>()!;
        // With the anchors on both upper corners, the width is an offset from the parent's width.
        // The negative value passed above therefore leaves one EdgeMargin free on each side,
        // whatever the window's width.
        topRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        Ui.Panel(top, PanelColor, 44, shadow: true);
        var starPill = Ui.Element("Stars", top.Transform, new Vector2(0f, 0.5f), new Vector2(250, 104), new Vector2(145, 0), Ui.Centre);
        Ui.Panel(starPill, new Color(1f, 0.97f, 0.88f), 52);
        Ui.Icon("StarIcon", starPill.Transform, HudArt.Star, CubeArt.Gold, new Vector2(76, 76), new Vector2(-72, 2));
        var coins = Ui.Label("CoinsText", starPill.Transform, "0", 56, Ink, new Vector2(130, 90), new Vector2(50, 0),
            TextAlignment.MiddleLeft);
        var levelLabel = Ui.Label("CurrentLevel", top.Transform, "Level", 58, Ink, new Vector2(420, 80), new Vector2(0, 22));
        levelLabel.RaycastTarget = true;
        var clock = Ui.Label("Clock", top.Transform, "0:00", 36, SoftInk, new Vector2(240, 50), new Vector2(0, -42));

        // Declared before the button because the callback captures the variable, not its value.
        // The component is assigned further down, and a press before that would do nothing.
        TopBar? topBar = null;
        var pause = Ui.Button("PauseButton", top.Transform, new Vector2(1f, 0.5f), new Vector2(112, 112), new Vector2(-90, 0),
            Accent, 34, () => topBar?.OnPausePressed());
        accents.Add(pause.GetComponent<Image>()!);
        Ui.Icon("PauseIcon", pause.Transform, HudArt.Pause, Color.White, new Vector2(80, 80), Vector2.Zero);

        topBar = top.AddComponent<TopBar>();
        topBar.CoinsText = coins;
        topBar.TimeText = clock;
        return (topBar, levelLabel);
    }

    // Special cubes collected: shown only on levels that have some.
    private static void BuildSpecialsCounter(Transform root, TopBar topBar)
    {
        var specials = Ui.Element("SpecialCubes", root, new Vector2(0.5f, 1f), new Vector2(270, HudLayout.SpecialsHeight),
            new Vector2(0, -HudLayout.SpecialsTop));
        Ui.Panel(specials, PanelColor, 43, shadow: true);
        Ui.Icon("GoldStar", specials.Transform, HudArt.Star, CubeArt.Gold, new Vector2(62, 62), new Vector2(-80, 0));
        // The count and the check mark share the offset (30, 0), so they would overlap if both
        // were visible. TopBar receives both, along with the container.
        topBar.SpecialCubes = Ui.Label("SpecialCubesText", specials.Transform, "0/0", 44, Ink, new Vector2(150, 70),
            new Vector2(30, 0));
        topBar.SpecialsCubesDone = Ui.Icon("SpecialCubesDone", specials.Transform, HudArt.Check, new Color(0.2f, 0.7f, 0.35f),
            new Vector2(64, 64), new Vector2(30, 0)).GameObject;
        topBar.SpecialsCubesContainer = specials;
        // Hidden until the level says how many special cubes it has.
        specials.SetActive(false);
    }

    // A title over a draining bar.
    private static ComboBar BuildComboBar(Transform root, List<Image> accents)
    {
        var combo = Ui.Element("ComboBar", root, new Vector2(0.5f, 1f), new Vector2(560, HudLayout.ComboHeight),
            new Vector2(0, -HudLayout.ComboTop));
        var comboTitle = Ui.Label("ComboTitle", combo.Transform, "", 50, Ink, new Vector2(560, 60), new Vector2(0, 20),
            outline: false);
        var track = Ui.Element("Track", combo.Transform, Ui.Centre, new Vector2(440, 26), new Vector2(0, -33));
        Ui.Panel(track, new Color(1f, 1f, 1f, 0.7f), 13);
        // The fill is a child stretched over the track, so it starts at the track's full size. Its
        // image goes to the ComboBar to be drained and into the accents list to be tinted.
        var fill = Ui.Stretched("Fill", track.Transform);
        var fillImage = Ui.Panel(fill, Accent, 13);
        accents.Add(fillImage);

        var comboBar = combo.AddComponent<ComboBar>();
        comboBar.Bar = fillImage;
        comboBar.Title = comboTitle;
        // The times fall from 3 to 1.5, and DefaultTime repeats the last value as a separate
        // number, so editing one does not change the other.
        comboBar.Times = new List<float> { 3f, 2.6f, 2.2f, 1.8f, 1.5f };
        comboBar.DefaultTime = 1.5f;
        return comboBar;
    }

    // The hint, undo and home buttons, above the advert banner's strip.
    private static (HintButton Hint, UndoButton Undo, HomeButton Home) BuildButtons(Transform root, List<Image> accents)
    {
        var bottom = new Vector2(0.5f, 0f);
        // Both are captured by the callbacks while still null and assigned at the end of the
        // method, once the icons and badges they need exist.
        HintButton? hint = null;
        UndoButton? undo = null;
        // The three buttons sit at -290, 0 and 290 from the middle of the bottom edge, which keeps
        // the row symmetrical.
        var hintButton = Ui.Button("HintButton", root, bottom, new Vector2(ButtonSize, ButtonSize), new Vector2(-290, ButtonRowY),
            PanelColor, 56, () => hint?.OnButtonPressed());
        var hintIcon = Ui.Icon("HintIcon", hintButton.Transform, HudArt.Hint, Accent, new Vector2(130, 130), Vector2.Zero);
        accents.Add(hintIcon);
        var (hintBadge, hintCount, hintAds) = Badge(hintButton.Transform);

        var undoButton = Ui.Button("UndoButton", root, bottom, new Vector2(ButtonSize, ButtonSize), new Vector2(0, ButtonRowY),
            PanelColor, 56, () => undo?.OnButtonPressed());
        accents.Add(Ui.Icon("UndoIcon", undoButton.Transform, HudArt.Undo, Accent, new Vector2(120, 120), Vector2.Zero));
        var (undoBadge, undoCount, undoAds) = Badge(undoButton.Transform);

        // Home needs no captured component: the press fires the signal directly, and the bus is
        // looked up at that moment rather than while the HUD is being built.
        var homeButton = Ui.Button("HomeButton", root, bottom, new Vector2(ButtonSize, ButtonSize), new Vector2(290, ButtonRowY),
            PanelColor, 56, () => Services.SignalBus.Fire<ShowRoomSceneSignal>());
        accents.Add(Ui.Icon("HomeIcon", homeButton.Transform, HudArt.Home, Accent, new Vector2(120, 120), Vector2.Zero));
        var homeBadge = Ui.Element("Badge", homeButton.Transform, Ui.Centre, new Vector2(44, 44), new Vector2(72, 72));
        Ui.Panel(homeBadge, BadgeColor, 22);

        hint = hintButton.GameObject.AddComponent<HintButton>();
        hint.Count = hintCount;
        hint.Badge = hintBadge;
        hint.Ads = hintAds;
        // This icon is also in the accents list, so HintButton and HudAccent hold the same image.
        // It starts with the same sprite as UnlockedSprite.
        hint.ButtonImage = hintIcon;
        hint.Panel = hintButton.GetComponent<Image>();
        hint.LockedSprite = HudArt.HintLocked;
        hint.UnlockedSprite = HudArt.Hint;

        undo = undoButton.GameObject.AddComponent<UndoButton>();
        undo.Count = undoCount;
        undo.Badge = undoBadge;
        undo.Ads = undoAds;

        var home = homeButton.GameObject.AddComponent<HomeButton>();
        home.Badge = homeBadge;
        return (hint, undo, home);
    }

    // The "No free cube: use a hint" pill over the hint button, and the help that shows it and pulses the button.
    private static StuckHelp StuckHelpLabel(Transform root)
    {
        // Spans -485 to -15 across, as 470 units centred on -250. That is 40 units to the right of
        // the hint button's middle at -290, which keeps the long pill further from the left edge.
        var pill = Ui.Element("StuckHelpLabel", root, new Vector2(0.5f, 0f), new Vector2(470, 84), new Vector2(-250, ButtonRowY + 150));
        Ui.Panel(pill, BadgeColor, 42, shadow: true);
        Ui.Label("Text", pill.Transform, StuckHelp.Message, 34, Color.White, new Vector2(450, 70), Vector2.Zero);
        pill.SetActive(false);
        // The component lives on its own object, so hiding the pill does not switch the help off.
        // It is parented to the inactive canvas before the component is added, so it wakes only
        // after Label and HintButton are set.
        var help = new GameObject("StuckHelp");
        help.Transform.SetParent(root);
        var component = help.AddComponent<StuckHelp>();
        component.Label = pill;
        return component;
    }

    // The pill that says a hint or undo video could not be played, over the middle of the button row.
    private static void VideoNoticeLabel(Transform root)
    {
        // Sits 110 units above the stuck-help pill's starting height. Both are 84 high, so 26
        // units stay free between them if they show together.
        var pill = Ui.Element("VideoNoticeLabel", root, new Vector2(0.5f, 0f), new Vector2(640, 84), new Vector2(0, ButtonRowY + 260));
        Ui.Panel(pill, Ink, 42, shadow: true);
        Ui.Label("Text", pill.Transform, VideoNotice.Message, 34, Color.White, new Vector2(620, 70), Vector2.Zero);
        pill.SetActive(false);
        // Separate from the pill for the same reason as the stuck help: the notice must stay
        // active while its label is hidden.
        var notice = new GameObject("VideoNotice");
        notice.Transform.SetParent(root);
        notice.AddComponent<VideoNotice>().Label = pill;
    }

    // The count badge (top right) and the video marker shown instead when none is left.
    private static (GameObject badge, Text count, GameObject ads) Badge(Transform button)
    {
        // Badge and video marker are siblings under the button, not parent and child, so either
        // can be hidden without the other. They cover nearly the same spot, (70, 70) and (66, 74),
        // and are meant to take turns.
        var badge = Ui.Element("Badge", button, Ui.Centre, new Vector2(76, 76), new Vector2(70, 70));
        Ui.Panel(badge, BadgeColor, 38, shadow: true);
        var count = Ui.Label("Count", badge.Transform, "0", 44, Color.White, new Vector2(76, 76), Vector2.Zero);
        var ads = Ui.Element("Ads", button, Ui.Centre, new Vector2(84, 64), new Vector2(66, 74));
        Ui.Panel(ads, new Color(0.2f, 0.62f, 0.3f), 18, shadow: true);
        Ui.Icon("VideoIcon", ads.Transform, HudArt.Video, Color.White, new Vector2(64, 50), Vector2.Zero);
        return (badge, count, ads);
    }
}
