using System.Numerics;
using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.UI;

/// <summary>
/// One thing to draw, in canvas units (origin at the canvas centre, y up). <see cref="Center"/>,
/// <see cref="Size"/> and <see cref="Rotation"/> describe the element's rectangle after every scale and turn
/// above it; <see cref="Matrix"/> maps <see cref="LocalRect"/> to canvas units for exact corners.
/// The colour already carries the alpha of the canvas groups; lengths (corner radius, font size) already
/// carry the scale. Use <see cref="Canvas.CanvasToScreen"/> and <see cref="Canvas.Scale"/> for pixels.
/// Two commands are equal when every field is, so a list that equals the last one drawn draws the same.
/// </summary>
public readonly record struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The graphic this command was made from.</summary>
    public Graphic Source { get; init; }

    public Matrix3x2 Matrix { get; init; }

    public UiRect LocalRect { get; init; }

    public Vector2 Center { get; init; }

    public Vector2 Size { get; init; }

    /// <summary>Degrees, counter-clockwise on the canvas (clockwise on a y-down screen).</summary>
    public float Rotation { get; init; }

    public Color Color { get; init; }

    /// <summary>Canvas sort order of the canvas the command belongs to.</summary>
    public int SortOrder { get; init; }

    public Sprite? Sprite { get; init; }

    public float CornerRadius { get; init; }

    /// <summary>Fraction of the width drawn, from the left edge of the rectangle.</summary>
    public float FillAmount { get; init; }

    public bool Shadow { get; init; }

    public bool PreserveAspect { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool Bold { get; init; }

    public bool Outline { get; init; }

    public Color OutlineColor { get; init; }

    /// <summary>Thickness of a ring's line, in canvas units.</summary>
    public float LineWidth { get; init; }

    /// <summary>Wrap width in canvas units; 0 when the text stays on one line.</summary>
    public float WrapWidth { get; init; }
}
