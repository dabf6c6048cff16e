using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Art;

namespace Quarlo.Game.Core;

/// <summary>Holds the three cube templates and makes copies of them under a given parent.</summary>
public sealed class CubesFactory : Component
{
    public GameObject CubeSample_1x1 = null!;
    public GameObject CubeSample_1x2 = null!;
    public GameObject CubeSample_2x1 = null!;

    public CubeObject Create1x1Cube(Transform parent) => Create(CubeSample_1x1, parent);

    public CubeObject Create1x2Cube(Transform parent) => Create(CubeSample_1x2, parent);

    public CubeObject Create2x1Cube(Transform parent) => Create(CubeSample_2x1, parent);

    /// <summary>Gives the templates the theme's cube colour; cubes made afterwards carry it.</summary>
    public void ApplyPalette(ThemePalette palette)
    {
        foreach (var sample in new[] { CubeSample_1x1, CubeSample_1x2, CubeSample_2x1 })
        {
            var cube = sample?.GetComponent<CubeObject>();
            if (cube?.renderer is BoxRenderer box && box.Color != palette.CubeColor) box.Color = palette.CubeColor;
        }
    }

    private static CubeObject Create(GameObject sample, Transform parent)
    {
        var copy = sample.Clone(parent);
        if (!copy.ActiveSelf) copy.SetActive(true);
        return copy.GetRequiredComponent<CubeObject>();
    }
}
