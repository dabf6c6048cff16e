/*
 * Puts the whole room scene together in one pass. Build creates the services, then the 3D view,
 * the room templates, the HUD, the loading cover, the popups and the tutorial, and finally the
 * controller that receives references to them. The order matters: the tutorial needs the HUD's
 * buttons and the finished popups, and the controller needs nearly everything. BuildHud makes its
 * buttons before that controller exists, so Build connects the two through Hud.Bind.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Art.Rooms;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Popups;
using Quarlo.Game.Rooms;

namespace Quarlo.Game.Scenes;

/// <summary>
/// Lays out "SceneRooms": the services, the camera and light over the room diorama, a soft background,
/// the room container and the room templates, the top bar, the task and play buttons, the loading cover,
/// the popup layer, the tutorial layer and the scene controller.
/// </summary>
public static class RoomScene
{
    private static readonly Color PanelColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color Ink = new(0.16f, 0.17f, 0.24f);
    private static readonly Color BadgeColor = new(0.9f, 0.22f, 0.27f);
    private static readonly Color Accent = Color.FromHex("#7a5cff");
    private static readonly Color PlayColor = Color.FromHex("#3fbf62");

    /// <summary>Where the camera looks: a little above the middle of the floor.</summary>
    public static readonly Vector3 LookAt = new(-0.4f, 1.2f, -0.5f);

    /// <summary>
    /// Uses the configuration already loaded at start-up and throws when there is none, before any
    /// object of the scene has been created.
    /// </summary>
    public static void Build() =>
        Build(GameBootstrap.Meta ?? throw new InvalidOperationException("GameMeta is not loaded"));

    public static void Build(GameMeta meta)
    {
        // Comes first so that components waking further down can already reach the services.
        SceneServices.Create(meta);

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.Near = 0.5f;
        camera.Far = 300f;
        camera.BackgroundColor = Color.FromHex("#f3e9ff");
        // Normalising first makes 41 the exact distance from LookAt, so the vector sets only the
        // viewing angle. The eye ends up near (24.0, 21.9, 25.1).
        var eye = LookAt + Vector3.Normalize(new Vector3(1f, 0.85f, 1.05f)) * 41f;
        cameraObject.Transform.LocalPosition = eye;
        // CreateLookAt returns the view matrix, which maps world to camera. Its inverse is the
        // camera's own placement in the world, and the rotation is read from that.
        Matrix4x4.Invert(Matrix4x4.CreateLookAt(eye, LookAt, Vector3.UnitY), out var world);
        cameraObject.Transform.LocalRotation = Quaternion.CreateFromRotationMatrix(world);
        // Gets the same point the rotation was computed from; a different one would make the fit
        // and the aim disagree.
        cameraObject.AddComponent<RoomCameraFit>().LookAt = LookAt;

        var lightObject = new GameObject("Light");
        var light = lightObject.AddComponent<DirectionalLight>();
        light.Direction = Vector3.Normalize(new Vector3(-0.35f, -0.85f, -0.45f));
        light.Intensity = 0.45f;
        light.Ambient = 0.62f;

        var bgCanvasObject = new GameObject("BackgroundCanvas");
        var bgCanvas = bgCanvasObject.AddComponent<Canvas>();
        bgCanvas.SortOrder = -1;
        // Together with the lowest sort order, this puts the gradient behind the 3D room instead
        // of over it.
        bgCanvas.BehindScene = true;
        var bg = Ui.Stretched("Bg", bgCanvasObject.Transform, grow: 1200f).AddComponent<Image>();
        bg.Sprite = Background;
        bg.RaycastTarget = false;

        // The room on show is a copy of its template; the templates wait under an inactive holder.
        var containerObject = new GameObject("RoomContainer");
        containerObject.AddComponent<BatchRoot>();
        var templatesObject = new GameObject("RoomTemplates");
        templatesObject.SetActive(false);
        // Keyed by RoomObject with ordinal comparison, so names that differ only in case count as
        // different templates.
        var templates = new Dictionary<string, RoomController>(StringComparer.Ordinal);
        foreach (var room in meta.RoomsSettings)
        {
            // Rooms may share a RoomObject. The first one in the list builds the template and
            // later ones reuse it, so if rooms 1 and 4 name the same object, only the settings of
            // room 1 reach RoomTemplates.Build.
            if (!templates.ContainsKey(room.RoomObject)) templates[room.RoomObject] = RoomTemplates.Build(room, templatesObject.Transform);
        }

        var hud = BuildHud();
        LoadingCover.Build();

        var popupCanvasObject = new GameObject("PopupCanvas");
        var popupCanvas = popupCanvasObject.AddComponent<Canvas>();
        // Highest of the scene's canvases: background -1, HUD 0, loading cover 5, popups 10.
        // Popups can therefore show while the cover is still up.
        popupCanvas.SortOrder = 10;
        var popupLayer = Ui.Stretched("PopupLayer", popupCanvasObject.Transform);
        var popups = RoomScenePopups.Build(popupLayer.Transform);
        // Must follow the popups, because the tutorial searches them for the buttons it points to.
        var tutorial = RoomSceneTutorial.Build(hud.TaskButton, hud.PlayButton, popups);

        var controllerObject = new GameObject("RoomSceneController");
        // Kept inactive until its fields are set and the HUD is bound, so it does not wake half
        // wired.
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<RoomSceneController>();
        controller.RoomContainer = containerObject.Transform;
        controller.RoomTemplates = templates;
        controller.TaskBadge = hud.TaskBadge;
        controller.TaskButton = hud.TaskButton;
        controller.PlayButton = hud.PlayButton;
        controller.RoomTutorialController = tutorial;
        controller.Confetti1 = hud.Confetti1;
        controller.Confetti2 = hud.Confetti2;
        // Fills the variable captured by the task and play callbacks. Until this runs, pressing
        // either button does nothing.
        hud.Bind(controller);
        controllerObject.SetActive(true);
    }

    /// <summary>
    /// Carries the HUD pieces that the controller and tutorial need. Bind is the way back, giving
    /// the HUD's callbacks their controller.
    /// </summary>
    private sealed record Hud(GameObject TaskBadge, Button TaskButton, Button PlayButton, Confetti Confetti1,
        Confetti Confetti2, Action<RoomSceneController> Bind);

    private static Hud BuildHud()
    {
        var canvasObject = new GameObject("RoomHudCanvas");
        canvasObject.SetActive(false);
        canvasObject.AddComponent<Canvas>().SortOrder = 0;
        var root = canvasObject.Transform;

        // Top bar: the room's number on the left, the coins in the middle right, settings on the right.
        // Stretched along the window's top edge: on a 9:16 window it is 1020 units wide.
        var top = Ui.Element("RoomTopBar", root, new Vector2(0.5f, 1f), new Vector2(-60, 160), new Vector2(0, -28));
        // The width of -60 is now an offset from the parent's width, 30 units off each side: 1080
        // - 60 gives the 1020 mentioned above.
        top.GetComponent<RectTransform>()!.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        Ui.Panel(top, PanelColor, 44, shadow: true);
        var roomName = Ui.Label("RoomName", top.Transform, "Room 1", 62, Ink, new Vector2(420, 100), new Vector2(250, 0),
            TextAlignment.MiddleLeft);
        // Anchors the label to the bar's left end so it stays there when the bar widens. With a
        // width of 420 centred on 250, the text starts 40 units in.
        Pin(roomName.GameObject, new Vector2(0f, 0.5f));
        var coinPill = Ui.Element("Coins", top.Transform, new Vector2(1f, 0.5f), new Vector2(300, 104), new Vector2(-340, 0), Ui.Centre);
        Ui.Panel(coinPill, new Color(1f, 0.97f, 0.88f), 52);
        Ui.Icon("CoinIcon", coinPill.Transform, PopupIcons.Coin, Color.White, new Vector2(80, 80), new Vector2(-96, 0));
        var coins = Ui.Label("CoinsCount", coinPill.Transform, "0", 56, Ink, new Vector2(190, 90), new Vector2(48, 0),
            TextAlignment.MiddleLeft);
        // Captured by the settings callback and assigned near the end of the method, after the
        // labels it needs exist.
        RoomTopBar? bar = null;
        var settings = Ui.Button("SettingsButton", top.Transform, new Vector2(1f, 0.5f), new Vector2(112, 112), new Vector2(-90, 0),
            Accent, 34, () => bar?.OnSettingsPressed());
        Ui.Icon("Gear", settings.Transform, RoomIcons.Gear, Color.White, new Vector2(84, 84), Vector2.Zero);

        // The top bar ends 28 + 160 = 188 units below the window's edge, so starting at 210 leaves
        // a gap of 22.
        var progressPill = Ui.Element("RoomProgress", root, new Vector2(0.5f, 1f), new Vector2(520, 80), new Vector2(0, -210));
        Ui.Panel(progressPill, PanelColor.WithAlpha(0.8f), 40, shadow: true);
        var progress = Ui.Label("Progress", progressPill.Transform, "", 44, Ink, new Vector2(500, 70), Vector2.Zero);

        // Bottom: the task button with its marker, and the large play button.
        var bottom = new Vector2(0.5f, 0f);
        // One variable shared by both button callbacks and by the Bind delegate returned below.
        RoomSceneController? controller = null;
        var task = Ui.Button("TaskButton", root, bottom, new Vector2(220, 220), new Vector2(-330, 300), PanelColor, 60,
            () => controller?.OnTaskPressed());
        Ui.Icon("TaskIcon", task.Transform, RoomIcons.Hammer, Accent, new Vector2(140, 140), Vector2.Zero);
        var badge = Ui.Element("Badge", task.Transform, Ui.Centre, new Vector2(56, 56), new Vector2(80, 80));
        Ui.Panel(badge, BadgeColor, 28, shadow: true);
        Ui.Label("Mark", badge.Transform, "!", 42, Color.White, new Vector2(56, 56), Vector2.Zero);
        // Starts hidden; the controller receives it as TaskBadge.
        badge.SetActive(false);

        var play = Ui.Button("PlayButton", root, bottom, new Vector2(560, 200), new Vector2(110, 300), PlayColor, 70,
            () => controller?.OnGamePressed());
        var caption = Ui.Label("Caption", play.Transform, "Play", 84, Color.White, new Vector2(520, 180), Vector2.Zero);
        caption.Outline = true;
        caption.OutlineColor = PlayColor.Scale(0.55f);

        var confetti1 = Ui.Element("Confetti1", root, Ui.Centre, new Vector2(10, 10), new Vector2(-300, 200))
            .AddComponent<Confetti>();
        var confetti2 = Ui.Element("Confetti2", root, Ui.Centre, new Vector2(10, 10), new Vector2(300, 200))
            .AddComponent<Confetti>();

        bar = top.AddComponent<RoomTopBar>();
        bar.RoomName = roomName;
        bar.CoinsCount = coins;
        bar.Progress = progress;
        canvasObject.SetActive(true);
        // The last argument assigns the captured controller variable, so the callbacks created
        // above see the new value.
        return new Hud(badge, task, play, confetti1, confetti2, c => controller = c);
    }

    // Anchors a centred element to a point of its parent, keeping its pivot in its middle.
    private static void Pin(GameObject element, Vector2 anchor)
    {
        var rect = element.GetComponent<RectTransform>()!;
        // Equal anchors tie the element to a single point, so its size no longer depends on the
        // parent's.
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = Ui.Centre;
    }

    /// <summary>
    /// Made on first use and kept in a static field, so building the scene again reuses the same
    /// sprite.
    /// </summary>
    private static Sprite? background;

    /// <summary>A soft lilac gradient with a faint glow behind the room.</summary>
    private static Sprite Background => background ??= new Sprite("room-background", 64, 128, (u, v) =>
    {
        var top = Color.FromHex("#d9c9ff");
        var bottomColour = Color.FromHex("#fff4e6");
        var c = Color.Lerp(bottomColour, top, v);
        // Brightest at (0.5, 0.55) and zero from a scaled distance of 1 outwards. At the left edge
        // on that height the distance is 0.8, so the glow is 0.2 and the colour moves 7% towards
        // white; in the middle it moves 35%.
        var glow = MathF.Max(0f, 1f - new Vector2((u - 0.5f) * 1.6f, (v - 0.55f) * 1.1f).Length());
        return Color.Lerp(c, Color.White, glow * 0.35f);
    });
}
