using Quarlo.Engine;
using Quarlo.Game.Core;

namespace Quarlo.Game.Tutorial;

/// <summary>On a prepared tutorial container: the cubes its lesson highlights, in the lesson's order.</summary>
public sealed partial class TutorialCubes : Component
{
    public List<CubeObject> Cubes = new();

    public List<CubeObject> GetCubes() => Cubes;
}
