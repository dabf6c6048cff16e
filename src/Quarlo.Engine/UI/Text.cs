using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.UI;

/// <summary>
/// A line (or, with <see cref="WrapWidth"/>, a paragraph) of text placed in its element's rectangle by
/// <see cref="Alignment"/>. Text does not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed partial class Text : Graphic
{
    private string value = "";
    private float fontSize = 40f;

    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>Draw a thin outline around the glyphs in <see cref="OutlineColor"/>.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Lines wrap at this width in canvas units; null keeps the text on one line.</summary>
    public float? WrapWidth { get; set; }
}
