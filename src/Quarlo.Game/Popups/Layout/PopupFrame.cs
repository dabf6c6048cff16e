using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Popups.Layout;

/// <summary>
/// The common shape of a popup: an inactive root covering the layer (it scales about the centre when it
/// opens) holding a rounded, shadowed panel with a coloured title ribbon over its top edge.
/// </summary>
public static class PopupFrame
{
    /// <summary>
    /// Creates the popup's root, named after its type (inactive, so the popup's components wake once
    /// everything is in place), the popup component and the panel. Children of the returned panel are placed
    /// from its centre, which lies at the canvas centre plus <paramref name="panelY"/>.
    /// </summary>
    public static (T Popup, Transform Panel) Create<T>(Transform layer, Vector2 panelSize, string title, Color ribbon,
        float panelY = 0f) where T : Popup, new()
    {
        var root = new GameObject(typeof(T).Name, layer);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();

        var panel = PopupUi.Panel(root.Transform, "Panel", new Vector2(0, panelY), panelSize, PopupPalette.Panel, 64f);
        PopupUi.Panel(panel.Transform, "Inset", new Vector2(0, -30), panelSize - new Vector2(60, 160),
            PopupPalette.PanelInset, 44f, shadow: false).RaycastTarget = false;

        var ribbonY = panelSize.Y / 2f;
        PopupUi.Panel(panel.Transform, "Ribbon", new Vector2(0, ribbonY), new Vector2(RibbonWidth(panelSize), 150),
            ribbon, 48f);
        var text = PopupUi.Label(panel.Transform, "Title", title, new Vector2(0, ribbonY), new Vector2(700, 130), 80,
            PopupPalette.White);
        text.Outline = true;
        text.OutlineColor = ribbon.Scale(0.55f).WithAlpha(0.9f);
        return (root.AddComponent<T>(), panel.Transform);
    }

    /// <summary>The title ribbon's width over a panel of <paramref name="panelSize"/>.</summary>
    public static float RibbonWidth(Vector2 panelSize) => MathF.Min(panelSize.X - 80, 760);

    /// <summary>
    /// Where a popup's close button goes, from the panel's centre: on the panel's top-right corner, a clear
    /// gap right of the title ribbon.
    /// </summary>
    public static Vector2 ClosePosition(Vector2 panelSize) => new(RibbonWidth(panelSize) / 2f + 70f, panelSize.Y / 2f - 10f);

    /// <summary>Wakes the finished popup; the manager closes it again when it wakes.</summary>
    public static T Finish<T>(T popup) where T : Popup
    {
        popup.GameObject.SetActive(true);
        return popup;
    }
}
