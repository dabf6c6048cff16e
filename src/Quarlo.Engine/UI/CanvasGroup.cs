namespace Quarlo.Engine.UI;

/// <summary>
/// Settings shared by a subtree: <see cref="Alpha"/> multiplies the opacity of every graphic below,
/// <see cref="Interactable"/> false makes the buttons and input fields below unresponsive, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through every graphic below. An invisible group
/// (alpha 0) that blocks raycasts still catches the pointer: that is how a transparent blocker is made.
/// Disabled groups have no effect.
/// </summary>
public sealed partial class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on the object and its ancestors.</summary>
    public static float EffectiveAlphaOf(GameObject go)
    {
        var a = 1f;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentSpan;
            for (var i = 0; i < components.Length; i++)
                if (components[i] is CanvasGroup g && g.IsActiveAndEnabled) a *= g.alpha;
        }
        return a;
    }

    /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentSpan;
            for (var i = 0; i < components.Length; i++)
                if (components[i] is CanvasGroup { Interactable: false } g && g.IsActiveAndEnabled) return false;
        }
        return true;
    }

    /// <summary>False when an enabled group on the object or an ancestor lets the pointer through.</summary>
    public static bool BlocksRaycastsAt(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentSpan;
            for (var i = 0; i < components.Length; i++)
                if (components[i] is CanvasGroup { BlocksRaycasts: false } g && g.IsActiveAndEnabled) return false;
        }
        return true;
    }
}
