using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.UI;

/// <summary>
/// Something drawn on a canvas over its element's rectangle. <see cref="RaycastTarget"/> graphics catch the
/// pointer (their objects receive the pointer events); the others let it through.
/// </summary>
public abstract partial class Graphic : Component
{
    /// <summary>Tint, multiplied with the alpha of the canvas groups above.</summary>
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; }

    /// <summary>Alpha of the colour times the alpha of every enabled canvas group up the hierarchy.</summary>
    public float EffectiveAlpha => Color.A * CanvasGroup.EffectiveAlphaOf(GameObject);

    /// <summary>The element's rectangle, if it has one.</summary>
    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
}
