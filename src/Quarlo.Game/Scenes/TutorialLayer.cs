using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Tutorial;

namespace Quarlo.Game.Scenes;

/// <summary>
/// The tutorial layer of a scene, above its HUD and popups: the fade, and the overlay with its two arrows
/// and its tips, holding a tutorial of any <see cref="TutorialBase"/> type. A scene adds its lesson objects
/// to the overlay in <c>addParts</c>, before the tutorial wakes.
/// </summary>
internal static class TutorialLayer
{
    /// <summary>Above the popups (10): a tutorial may lift a popup's button, and its fade blocks popups too.</summary>
    public const int SortOrder = 20;

    /// <summary>Canvas units from the window's top edge to the tip card, and its height: two lines of text.</summary>
    public const float TipTop = 196f;

    public const float TipHeight = 100f;

    private static readonly Color TipPanel = new(1f, 1f, 1f, 0.96f);
    private static readonly Color TipInk = new(0.16f, 0.17f, 0.24f);

    public static T Build<T>(IReadOnlyList<string> tips, Action<T, Transform> addParts) where T : TutorialBase, new()
    {
        var canvasObject = new GameObject("TutorialCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;

        var fadeObject = Ui.Stretched("Fade", canvasObject.Transform, grow: 1200f);
        var fade = fadeObject.AddComponent<Image>();
        fade.Color = Color.Black.WithAlpha(0f);
        fade.RaycastTarget = true;
        fade.Enabled = false;

        var overlay = Ui.Stretched("TutorialOverlay", canvasObject.Transform);
        overlay.SetActive(false);

        // Just under the top bar, over the row of the special-cube counter: clear of the combo bar, of the
        // shape below it, and of a centred popup's title.
        var tipObject = Ui.Element("TutorialTip", overlay.Transform, new Vector2(0.5f, 1f), new Vector2(940, TipHeight),
            new Vector2(0, -TipTop), pivot: new Vector2(0.5f, 1f));
        var tip = tipObject.AddComponent<TutorialTip>();
        for (var i = 0; i < tips.Count; i++) tip.Tips.Add(Tip(tipObject.Transform, i, tips[i]));

        var tutorial = overlay.AddComponent<T>();
        tutorial.Fade = fade;
        tutorial.TutorialTip = tip;
        tutorial.ArrowLeft = Arrow("ArrowLeft", overlay.Transform, new Vector2(1f, -1f));
        tutorial.ArrowRight = Arrow("ArrowRight", overlay.Transform, new Vector2(-1f, -1f));
        addParts(tutorial, overlay.Transform);
        tutorial.HideArrow();
        overlay.SetActive(true);
        return tutorial;
    }

    // A white card with one short instruction in the game's bold font.
    private static Image Tip(Transform parent, int number, string text)
    {
        var card = Ui.Stretched($"Tip{number}", parent);
        var panel = Ui.Panel(card, TipPanel, 40, shadow: true);
        var label = Ui.Label("Text", card.Transform, text, 40, TipInk, new Vector2(900, TipHeight - 10), Vector2.Zero);
        label.WrapWidth = 900;
        card.SetActive(false);
        return panel;
    }

    // An arrow that sits up and to one side of its target and keeps moving in on it along `towards`.
    private static Transform Arrow(string name, Transform parent, Vector2 towards)
    {
        var direction = Vector2.Normalize(towards);
        var root = Ui.Element(name, parent, Ui.Centre, new Vector2(10, 10), Vector2.Zero);
        var art = Ui.Icon("Art", root.Transform, TutorialArt.Arrow, Color.White, new Vector2(170, 170),
            -direction * 175f);
        art.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(direction.Y, direction.X));
        var pointer = root.AddComponent<TutorialPointer>();
        pointer.Art = art.Transform;
        pointer.Towards = direction;
        pointer.Distance = 40f;
        return root.Transform;
    }
}
