using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Core;

namespace Quarlo.Game.Art;

/// <summary>
/// Starts working out the pictures the first frame draws (the shown HUD images and every cube face) on
/// worker threads, while the main thread reads and builds the level. The first frame then uploads
/// them instead of computing them pixel by pixel.
/// </summary>
public static class ArtWarmUp
{
    public static void Start()
    {
        foreach (var image in SceneManager.FindObjectsOfType<Image>())
            if (image.GameObject.ActiveInHierarchy) image.Sprite?.WarmUp(forUi: true);
        foreach (var shape in new[] { CubeShapeType.CUBE_1x1, CubeShapeType.CUBE_1x2, CubeShapeType.CUBE_2x1 })
        {
            foreach (var face in CubeArt.Faces(shape, special: false)) face?.WarmUp();
            foreach (var face in CubeArt.SpecialMaterial(shape).FaceSprites) face?.WarmUp();
        }
    }
}
