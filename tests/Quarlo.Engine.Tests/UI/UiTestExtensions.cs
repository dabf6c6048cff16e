/*
 * Attaches a CanvasGroup with a chosen alpha to a component's game object, for UI tests.
 */
using Quarlo.Engine.UI;

namespace Quarlo.Engine.Tests.UI;

internal static class UiTestExtensions
{
    public static CanvasGroup AddGroup(this Component c, float alpha = 1f)
    {
        var g = c.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        return g;
    }
}
