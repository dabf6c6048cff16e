using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Core;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Core.Input;
using Quarlo.Game.Data.Config;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Scenes;

/// <summary>
/// Lays out "GameScene": the services, the camera and light, the theme background (behind the 3D,
/// also the drag surface), the cube container with its rotator, the zoom, the cube factory and the
/// prepared tutorial containers, the HUD, the popup layer and the play controller.
/// </summary>
public static class GameScene
{
    public static void Build() =>
        Build(GameBootstrap.Meta ?? throw new InvalidOperationException("GameMeta is not loaded"),
            GameBootstrap.Options.ContentDir);

    /// <summary>The same with the configuration and the content root given (tests, tools).</summary>
    public static void Build(GameMeta meta, string contentDir)
    {
        SceneServices.Create(meta);
        LoadingCover.Build();
        var cameraFit = CreateCameraAndLight();
        var (bg, bgRotator) = CreateBackground();
        var (container, pinchZoom) = CreateCubesContainer(bgRotator);
        var factory = CreateCubesFactory();
        var hud = GameSceneHud.Build();
        CreatePopups();
        var tutorial = GameSceneTutorial.Build(hud.HintButton);

        var controllerObject = new GameObject("GameController");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<GameController>();
        controller.BgRotator = bgRotator;
        controller.TopBar = hud.TopBar;
        controller.Container = container.Transform;
        controller.CubesContainer = container;
        controller.PreparedContainerLoader = PreparedContainers(Path.Combine(contentDir, "Templates"));
        controller.CubesFactory = factory;
        controller.TutorialController = tutorial;
        controller.Bg = bg;
        controller.CurrentLevel = hud.CurrentLevel;
        controller.PinchZoom = pinchZoom;
        controller.CameraFit = cameraFit;
        controller.MessageText = hud.MessageText;
        controller.HintButton = hud.HintButton;
        hud.MultiTap.MultipleTapEvents = controller.OnShowDeveloperPopup;
        hud.Accent.Controller = controller;
        hud.StuckHelp.Controller = controller;
        controllerObject.SetActive(true);
        CreateKeyboardAndHover(controller, hud.UndoButton);
    }

    // The keyboard's cube cursor and play keys, and the outline of the cube under the pointer.
    private static void CreateKeyboardAndHover(GameController controller, UndoButton undo)
    {
        var keys = new GameObject("KeyboardPlay");
        var cursor = keys.AddComponent<CubeCursor>();
        cursor.Controller = controller;
        var play = keys.AddComponent<KeyboardPlay>();
        play.Controller = controller;
        play.Cursor = cursor;
        play.UndoButton = undo;
        new GameObject("CubeHover").AddComponent<CubeHover>().Controller = controller;
    }

    private static ShapeCameraFit CreateCameraAndLight()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 0, 30);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.Near = 0.3f;
        camera.Far = 500f;
        camera.BackgroundColor = ThemeCatalogue.Default.BackgroundBottom;
        var cameraFit = cameraObject.AddComponent<ShapeCameraFit>();
        cameraFit.PlayRegion = HudLayout.PlayArea;

        var lightObject = new GameObject("Light");
        var light = lightObject.AddComponent<DirectionalLight>();
        light.Direction = Vector3.Normalize(new Vector3(-0.45f, -0.8f, -0.55f));
        light.Intensity = 0.5f;
        light.Ambient = 0.6f;
        return cameraFit;
    }

    // The theme's picture behind the 3D, and the surface that turns the shape when dragged.
    private static (Image Bg, BgRotator Rotator) CreateBackground()
    {
        var bgCanvasObject = new GameObject("BackgroundCanvas");
        var bgCanvas = bgCanvasObject.AddComponent<Canvas>();
        bgCanvas.SortOrder = -1;
        bgCanvas.BehindScene = true;
        var bgObject = Ui.Stretched("Bg", bgCanvasObject.Transform, grow: 1200f);
        var bg = bgObject.AddComponent<Image>();
        bg.Sprite = ThemeCatalogue.BackgroundOf(null);
        bg.RaycastTarget = true;
        return (bg, bgObject.AddComponent<BgRotator>());
    }

    // The cube container, turned by drags on itself and on the background, and zoomed by the wheel.
    private static (CubesContainer Container, PinchZoom Zoom) CreateCubesContainer(BgRotator bgRotator)
    {
        var level = new GameObject("Level");
        var containerObject = new GameObject("CubesContainer", level.Transform);
        var cubesContainer = containerObject.AddComponent<CubesContainer>();
        // The cubes' boxes are merged into meshes in the container's space, so turning it costs nothing.
        containerObject.AddComponent<BatchRoot>();
        var rotator = containerObject.AddComponent<ToysRotator>();
        rotator.Target = containerObject.Transform;
        bgRotator.Rotator = rotator;
        bgRotator.Sphere = cubesContainer;

        var zoomObject = new GameObject("PinchZoom");
        var pinchZoom = zoomObject.AddComponent<PinchZoom>();
        pinchZoom.TargetObject = containerObject;
        return (cubesContainer, pinchZoom);
    }

    // Cube templates live under an inactive holder: they never wake, and their copies do.
    private static CubesFactory CreateCubesFactory()
    {
        var factoryObject = new GameObject("CubesFactory");
        var templates = new GameObject("CubeTemplates", factoryObject.Transform);
        templates.SetActive(false);
        var factory = factoryObject.AddComponent<CubesFactory>();
        factory.CubeSample_1x1 = CubeTemplates.Create(CubeShapeType.CUBE_1x1, parent: templates.Transform);
        factory.CubeSample_1x2 = CubeTemplates.Create(CubeShapeType.CUBE_1x2, parent: templates.Transform);
        factory.CubeSample_2x1 = CubeTemplates.Create(CubeShapeType.CUBE_2x1, parent: templates.Transform);
        return factory;
    }

    private static void CreatePopups()
    {
        var popupCanvasObject = new GameObject("PopupCanvas");
        var popupCanvas = popupCanvasObject.AddComponent<Canvas>();
        popupCanvas.SortOrder = 10;
        var popupLayer = Ui.Stretched("PopupLayer", popupCanvasObject.Transform);
        GameScenePopups.Build(popupLayer.Transform);
    }

    // The prepared containers are read when their level is first built: most starts need none of them.
    private static Func<int, CubesContainer?> PreparedContainers(string templatesDir) => level => level switch
    {
        1 => TutorialContainers.Load(templatesDir, TutorialContainers.FirstLevelFile, TutorialContainers.BuildFirstLevel),
        5 => TutorialContainers.Load(templatesDir, TutorialContainers.HintTutorialFile, TutorialContainers.BuildHintTutorial),
        _ => TutorialContainers.Load(templatesDir, TutorialContainers.RotationTutorialFile, TutorialContainers.BuildRotationTutorial),
    };
}
