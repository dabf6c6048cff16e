/*
 * Holds the colours shared by the popup layouts, so changing one recolours each place that uses
 * it. PopupUi.Button and PopupFrame.Create darken the colour they are given for lips and caption
 * outlines, so those shades follow from the values here.
 */
using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The colours of the popups: a light panel, dark ink, one accent and the button colours.</summary>
public static class PopupPalette
{
    /// <summary>
    /// The fourth component is alpha: at 0.62, what lies behind still shows through.
    /// </summary>
    public static readonly Color Dimmer = new(0.05f, 0.04f, 0.12f, 0.62f);
    public static readonly Color Panel = Color.FromHex("#fbf7ff");
    /// <summary>
    /// Laid over Panel by PopupFrame, so the two must stay distinguishable.
    /// </summary>
    public static readonly Color PanelInset = Color.FromHex("#ece6f7");
    public static readonly Color Header = Color.FromHex("#7a5cff");
    public static readonly Color Ink = Color.FromHex("#3b2a55");
    public static readonly Color SoftInk = Color.FromHex("#7b7291");
    public static readonly Color Green = Color.FromHex("#3fbf62");
    public static readonly Color Orange = Color.FromHex("#ff9b2f");
    public static readonly Color Blue = Color.FromHex("#3f8cff");
    public static readonly Color Red = Color.FromHex("#ef4c5a");
    public static readonly Color Grey = Color.FromHex("#a9a3b8");
    public static readonly Color Gold = Color.FromHex("#ffc02e");
    public static readonly Color White = Color.White;
}
