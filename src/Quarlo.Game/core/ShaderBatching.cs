using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Core;

/// <summary>Gives every face of its object's box one colour when it wakes (the box's vertex colour).</summary>
public sealed class ShaderBatching : Component
{
    public Color color = new(1f, 0f, 0f, 1f);

    protected override void Awake()
    {
        var box = GetComponent<BoxRenderer>();
        if (box is null) return;
        var colors = box.FaceColors;
        for (var i = 0; i < colors.Length; i++) colors[i] = color;
        box.MarkChanged();
    }
}
