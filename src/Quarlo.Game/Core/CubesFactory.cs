using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Art;

namespace Quarlo.Game.Core;

/// <summary>Holds the three cube templates and makes copies of them under a given parent.</summary>
public sealed partial class CubesFactory : Component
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
        ApplyPalette(CubeSample_1x1, palette);
        ApplyPalette(CubeSample_1x2, palette);
        ApplyPalette(CubeSample_2x1, palette);
    }

    private static void ApplyPalette(GameObject? sample, ThemePalette palette)
    {
        var cube = sample?.GetComponent<CubeObject>();
        if (cube?.Renderer is BoxRenderer box && box.Color != palette.CubeColor) box.Color = palette.CubeColor;
    }

    /// <summary>The grid step every cube made here has, or null when the templates differ in it (or one is missing).</summary>
    public float? SharedCubeDistance()
    {
        var a = CubeSample_1x1?.GetComponent<CubeObject>();
        var b = CubeSample_1x2?.GetComponent<CubeObject>();
        var d = CubeSample_2x1?.GetComponent<CubeObject>();
        if (a is null || b is null || d is null) return null;
        return a.CubeDistance == b.CubeDistance && a.CubeDistance == d.CubeDistance ? a.CubeDistance : null;
    }

    /// <summary>
    /// A new, empty cell list for a cube just made here: the list the copy got from its template (its
    /// own, sized for two cells) when it is still empty, else a fresh one.
    /// </summary>
    public static List<Vector3Int> NewCells(CubeObject cube)
    {
        var cells = cube.Position;
        return cells is { Count: 0, Capacity: >= 2 } ? cells : new List<Vector3Int>(2);
    }

    private static CubeObject Create(GameObject sample, Transform parent)
    {
        var copy = sample.Clone(parent);
        if (!copy.ActiveSelf) copy.SetActive(true);
        return copy.GetRequiredComponent<CubeObject>();
    }
}
