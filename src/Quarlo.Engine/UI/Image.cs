using Quarlo.Engine.Rendering;

namespace Quarlo.Engine.UI;

/// <summary>
/// A filled rectangle: a sprite stretched over the element, or a plain (optionally rounded) panel in the
/// image's colour when there is no sprite.
/// </summary>
public sealed partial class Image : Graphic
{
    private float fillAmount = 1f;
    private float cornerRadius;

    public Image() => RaycastTarget = true;

    private Sprite? sprite;

    /// <summary>
    /// The picture drawn. With a drawing backend, a newly set picture starts being worked out on a worker
    /// at once, so its first frame on screen finds it (nearly) ready.
    /// </summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (value is not null && Rendering.Sprite.PrepareForUi is not null) value.WarmUp(forUi: true);
        }
    }

    /// <summary>Radius of the rounded corners, in canvas units (0 = square corners).</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsNaN(value) ? 0f : MathF.Max(0f, value);
    }

    /// <summary>Fraction of the width drawn, from the left edge (0..1).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A soft shadow drawn under the panel.</summary>
    public bool Shadow { get; set; }

    /// <summary>Keep the sprite's aspect ratio, fitted inside the rectangle and centred.</summary>
    public bool PreserveAspect { get; set; }
}
