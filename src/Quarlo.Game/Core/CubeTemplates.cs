using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Art;

namespace Quarlo.Game.Core;

/// <summary>
/// The cube templates: one object carrying the <see cref="CubeObject"/>, the box (renderer and tap
/// collider) and the view's turn. A 1x2 cube's box is centred half a step behind the pivot, so that it
/// reaches over the cell behind it; a 2x1 box is centred between its two cells. The view's arrow points
/// along its local +Z (see <see cref="CubeArt"/>).
/// </summary>
/// <remarks>
/// The cube's own transform is its view (<see cref="CubeObject.CubeView"/>): the cube is placed by its
/// position alone and nothing else turns it, so the view needs no object of its own. A level holds
/// thousands of cubes, and each object less is one less to copy, destroy and collect.
/// </remarks>
public static class CubeTemplates
{
    /// <summary>Edge of a cube's box; the grid step is 2.03, which leaves a thin joint.</summary>
    public const float CubeSize = 2f;

    public static GameObject Create(CubeShapeType shape, float cubeDistance = 2.03f, Transform? parent = null)
    {
        var root = new GameObject(shape switch
        {
            CubeShapeType.CUBE_1x2 => "Cube1x2",
            CubeShapeType.CUBE_2x1 => "Cube2x1",
            _ => "Cube1x1",
        }, parent);
        var size = new Vector3(CubeSize);
        var centre = Vector3.Zero;
        switch (shape)
        {
            case CubeShapeType.CUBE_1x2:
                centre = new Vector3(0, 0, -cubeDistance * 0.5f);
                size.Z += cubeDistance;
                break;
            case CubeShapeType.CUBE_2x1:
                size.Y += cubeDistance;
                break;
        }

        var box = root.AddComponent<BoxRenderer>();
        box.Size = size;
        box.Center = centre;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;

        var cube = root.AddComponent<CubeObject>();
        cube.CubeView = root.Transform;
        cube.Renderer = box;
        cube.DirectionsSettings = CubeDirectionSettings.ForForwardArrow();
        cube.CubeDistance = cubeDistance;
        cube._shapeType = shape;
        cube.Position = new List<Vector3Int>(2);
        Dress(cube);
        return root;
    }

    /// <summary>Gives a cube its pictures: the face sprites of its shape and the special look.</summary>
    public static void Dress(CubeObject cube)
    {
        cube.Renderer.FaceSprites = CubeArt.Faces(cube._shapeType, special: false);
        cube.SpecialCubeMaterial = CubeArt.SpecialMaterial(cube._shapeType);
        if (cube.IsSpecial) cube.SpecialCubeMaterial.ApplyTo(cube.Renderer);
    }
}
