/*
 * Creates the services and then the objects of a simple 3D scene: a camera, a light and a box that
 * its Spinner turns frame by frame. Build relies on GameBootstrap.Meta having been set beforehand.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Scenes;

/// <summary>Lays out the play scene. For now: the services, a camera, a light and a turning cube.</summary>
public static class GameScene
{
    public static void Build()
    {
        Services.Create(GameBootstrap.Meta!);

        var camera = new GameObject("Main Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, 8);
        camera.AddComponent<Camera>();

        var light = new GameObject("Light");
        light.AddComponent<DirectionalLight>();

        var cube = new GameObject("Cube");
        var box = cube.AddComponent<BoxRenderer>();
        box.Size = new Vector3(2, 2, 2);
        box.SetColor(new Color(0.35f, 0.6f, 0.95f));
        cube.AddComponent<Spinner>();
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void Update()
        {
            // Scaling by the frame time keeps the speed at 45 degrees a second at any frame rate,
            // a full turn in 8 seconds.
            angle += 45f * Time.DeltaTime;
            Transform.LocalEulerAngles = new Vector3(25f, angle, 10f);
        }
    }
}
