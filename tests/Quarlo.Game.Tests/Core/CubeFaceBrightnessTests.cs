using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Game.Art;
using Quarlo.Game.Core;
using Quarlo.Game.Data.Loading;

namespace Quarlo.Game.Tests.Core;

/// <summary>
/// No cube face reads as a hole: every face of every cube shape, in every shipped theme and in the gold of
/// a special cube, keeps a brightness above a floor as the box shader draws it in the play scene's
/// darkest light (ambient only), from the renderer's own colours and face pictures.
/// </summary>
public sealed class CubeFaceBrightnessTests : IDisposable
{
    /// <summary>The least mean brightness (0 to 1, Rec. 709 luma) a face may show in ambient light only.</summary>
    private const float Floor = 0.3f;

    /// <summary>Samples per cell side of a face picture.</summary>
    private const int Samples = 24;

    private PlayWorld? world;

    public void Dispose() => world?.Dispose();

    [Fact]
    public void Every_face_of_every_theme_and_of_special_cubes_stays_above_the_floor()
    {
        var meta = GameMetaLoader.Load(RepoPaths.Content).Meta!;
        world = PlayWorld.Start(meta, RepoPaths.Content, level: 2);
        var ambient = SceneManager.FindObjectOfType<DirectionalLight>()!.Ambient;
        var factory = SceneManager.FindObjectOfType<CubesFactory>()!;
        var palettes = meta.LevelThemes.Select(ThemeCatalogue.PaletteOf).Append(ThemeCatalogue.Default).ToList();
        var parent = new GameObject("Samples").Transform;
        var failures = new List<string>();

        foreach (var palette in palettes)
        {
            factory.ApplyPalette(palette);
            foreach (var make in new Func<Transform, CubeObject>[] { factory.Create1x1Cube, factory.Create1x2Cube, factory.Create2x1Cube })
            {
                foreach (var special in new[] { false, true })
                {
                    var cube = make(parent);
                    if (special) cube.SetIsSpecial();
                    var box = cube.Renderer;
                    for (var f = 0; f < 6; f++)
                    {
                        var shown = Brightness(box.Color * box.FaceColors[f], box.FaceSprites[f]) * ambient;
                        if (shown < Floor)
                            failures.Add($"{palette.Name} {cube.ShapeType}{(special ? " special" : "")} face {(BoxFace)f}: {shown:0.00}");
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, $"faces darker than {Floor}:\n" + string.Join("\n", failures));
    }

    /// <summary>Mean luma of a face as the box shader lays its picture over the colour, before light.</summary>
    private static float Brightness(Color colour, Sprite? sprite)
    {
        if (sprite is null) return Luma(colour);
        var nx = Math.Max(1, sprite.Width * Samples / 96);
        var ny = Math.Max(1, sprite.Height * Samples / 96);
        var sum = 0f;
        for (var y = 0; y < ny; y++)
        {
            for (var x = 0; x < nx; x++)
            {
                var t = sprite.Shader((x + 0.5f) / nx, (y + 0.5f) / ny);
                var a = Math.Clamp(t.A, 0f, 1f);
                // colour * (1 - alpha) + premultiplied picture * colour, as the shader mixes them.
                var mixed = new Color(colour.R * (1 - a + t.R * a), colour.G * (1 - a + t.G * a), colour.B * (1 - a + t.B * a));
                sum += Luma(mixed);
            }
        }

        return sum / (nx * ny);
    }

    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
}
