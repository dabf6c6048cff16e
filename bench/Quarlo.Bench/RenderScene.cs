/*
 * Builds the scene that the render benchmark measures, from a cube count, a layout and a UI
 * switch. Build gets the grid's size from Dimensions, places the camera by it, then fills the grid
 * cell by cell until the count is reached, and calls BuildUi if asked. Colours and directions
 * follow from the cell's coordinates, with no randomness, so equal arguments describe the same
 * scene. Objects are created in the engine's current state, so the caller resets the engine
 * between scenes.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Bench;

/// <summary>A level-like scene for the render benchmark: a block of grid cubes, a light, a HUD panel and a backdrop.</summary>
public static class RenderScene
{
    /// <summary>
    /// Distance between cell centres. The boxes are 2 wide, which leaves a gap of 0.03.
    /// </summary>
    public const float Step = 2.03f;

    /// <summary>
    /// Draws an upward arrow around the centre (0.5, 0.5). The head narrows as y rises: at y = 0.2
    /// it is 0.12 wide on either side, so x = 0.1 is inside and x = 0.2 is clear.
    /// </summary>
    public static readonly Sprite Arrow = new("arrow", 48, 48, (u, v) =>
    {
        var x = u - 0.5f;
        var y = v - 0.5f;
        var head = y > 0.02f && y < 0.32f && MathF.Abs(x) < (0.32f - y);
        var shaft = y <= 0.02f && y > -0.3f && MathF.Abs(x) < 0.09f;
        return head || shaft ? new Color(1, 1, 1, 0.95f) : Color.Clear;
    });

    // View rotations that turn the arrow face (+Z) towards each of the six directions.
    private static readonly Vector3[] Directions =
    {
        new(0, 0, 0), new(0, 90, 0), new(0, 180, 0), new(0, 270, 0), new(90, 0, 0), new(-90, 0, 0),
    };

    /// <summary>Builds the scene; returns the container and the cube objects (the transforms that move).</summary>
    public static (Transform Container, List<Transform> Cubes) Build(int count, bool ui, RenderLayout layout = RenderLayout.Flat)
    {
        var (w, h, d) = Dimensions(count);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = Color.FromHex("#28344a");
        var extent = Step * MathF.Max(w, MathF.Max(h, d));
        // The camera backs off with the longest side: 5000 cubes make 18 cells, an extent of 36.54
        // and a distance of about 112.3.
        cam.Transform.Position = new Vector3(0, 0, extent * 2.8f + 10f);
        new GameObject("Light").AddComponent<DirectionalLight>();

        var containerObject = new GameObject("Container");
        if (layout == RenderLayout.Game) containerObject.AddComponent<BatchRoot>();
        var container = containerObject.Transform;
        container.LocalEulerAngles = new Vector3(25, 35, 0);
        Color[] palette = { Color.FromHex("#5fb3f2"), Color.FromHex("#f27e5f"), Color.FromHex("#8fd16a"), Color.FromHex("#f2c75f") };
        var cubes = new List<Transform>(count);
        var made = 0;
        // All three loops stop once count cubes exist. As x is outermost, gaps fall in the last x
        // layers: 5000 cubes in 18 x 18 x 16 cells fill 17 layers of 288 and put 104 in the last.
        for (var x = 0; x < w && made < count; x++)
            for (var y = 0; y < h && made < count; y++)
                for (var z = 0; z < d && made < count; z++, made++)
                {
                    var go = new GameObject("Cube", container);
                    // Centres the grid on the container, so that it turns about its middle: with
                    // 18 cells, x runs from -8.5 to 8.5 steps.
                    go.Transform.LocalPosition = Step * new Vector3(x - (w - 1) * 0.5f, y - (h - 1) * 0.5f, z - (d - 1) * 0.5f);
                    var holder = go;
                    if (layout == RenderLayout.Game)
                    {
                        holder = new GameObject("View", go.Transform);
                        // Spreads the six directions over the grid: cell (1, 2, 3) gives 14 % 6 =
                        // 2, a half turn about Y.
                        holder.Transform.LocalEulerAngles = Directions[(x * 5 + y * 3 + z) % Directions.Length];
                    }
                    var box = holder.AddComponent<BoxRenderer>();
                    box.Size = new Vector3(2f);
                    var c = palette[(x + y * 3 + z * 7) % palette.Length];
                    box.SetColor(c);
                    box.SetFace(BoxFace.PosZ, Color.White, Arrow);
                    box.SetFace(BoxFace.PosY, Color.White, Arrow);
                    // The cube object and not its View, so moving it carries the turned child
                    // along and leaves its rotation alone.
                    cubes.Add(go.Transform);
                }
        if (ui) BuildUi();
        return (container, cubes);
    }

    /// <summary>
    /// Rounds the cube root up for width and height, then takes just enough depth: 31 cubes give 4,
    /// 4 and 2, which is 32 cells.
    /// </summary>
    public static (int, int, int) Dimensions(int count)
    {
        var side = (int)MathF.Ceiling(MathF.Cbrt(count));
        // The cast keeps the fraction for Ceiling; whole-number division would turn 31 / 16 into 1
        // and leave too few cells.
        var depth = (int)MathF.Ceiling((float)count / (side * side));
        return (side, side, depth);
    }

    private static void BuildUi()
    {
        var back = new GameObject("Backdrop").AddComponent<Canvas>();
        back.BehindScene = true;
        var bg = new GameObject("Gradient", back.Transform);
        bg.AddComponent<RectTransform>().Stretch();
        // The colour depends on v alone, so a width of 4 pixels is enough to stretch.
        bg.AddComponent<Image>().Sprite = new Sprite("sky", 4, 128, (u, v) => Color.Lerp(Color.FromHex("#1b2236"), Color.FromHex("#4a6a9a"), v));

        var hud = new GameObject("Hud").AddComponent<Canvas>();
        var panel = new GameObject("Panel", hud.Transform);
        var rt = panel.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Size = new Vector2(900, 200);
        // Measured from the anchor at the top centre, so a negative y moves the panel down into
        // the screen; the bar below is anchored at the bottom and uses a positive one.
        rt.AnchoredPosition = new Vector2(0, -160);
        var img = panel.AddComponent<Image>();
        img.Color = Color.FromHex("#fdf6e8");
        img.CornerRadius = 40;
        img.Shadow = true;
        var label = new GameObject("Label", panel.Transform);
        label.AddComponent<RectTransform>().Stretch();
        var text = label.AddComponent<Text>();
        text.Value = "Level 12  ★ 3  × 2  → café";
        text.FontSize = 64;
        text.Bold = true;
        text.Color = Color.FromHex("#2b3550");

        var bar = new GameObject("Bar", hud.Transform);
        var brt = bar.AddComponent<RectTransform>();
        brt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        brt.Size = new Vector2(800, 60);
        brt.AnchoredPosition = new Vector2(0, 140);
        var bimg = bar.AddComponent<Image>();
        bimg.Color = Color.FromHex("#f2c75f");
        bimg.CornerRadius = 30;
        bimg.FillAmount = 0.6f;
    }
}
