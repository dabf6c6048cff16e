using Quarlo.Engine;

namespace Quarlo.Game.Popups;

/// <summary>Looks up components of the loaded scene that popups refer to without owning them.</summary>
public static class PopupScene
{
    /// <summary>The first live <typeparamref name="T"/> under any root object, active or not.</summary>
    public static T? Find<T>() where T : Component
    {
        foreach (var root in SceneManager.RootObjects)
        {
            if (root.IsDestroyed) continue;
            var found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found is { IsDestroyed: false }) return found;
        }
        return null;
    }
}
