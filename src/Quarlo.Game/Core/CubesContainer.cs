using Quarlo.Engine;
using Quarlo.Game.Data;

namespace Quarlo.Game.Core;

/// <summary>The parent of a level's cubes, in creation order; locks and unlocks taps for all of them.</summary>
public partial class CubesContainer : Component
{
    public void LockClick() => SetFlag(c => c.Locked = true);

    public void UnlockClick() => SetFlag(c => c.Locked = false);

    public void TutorLockClick() => SetFlag(c => c.TutorLocked = true);

    public void TutorUnlockClick() => SetFlag(c => c.TutorLocked = false);

    /// <summary>Throws every cube off with a random push (8 times a vector of components in [-1, 1]).</summary>
    public void ShuffleToys()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i).GameObject;
            var body = child.GetComponent<CubeVelocity>() ?? child.AddComponent<CubeVelocity>();
            body.AddImpulse(8f * Utils.GetRandomVector());
        }
    }

    /// <summary>Detaches and destroys every cube at once (destroying detaches), last first; no removal is reported.</summary>
    public void Clear()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject.Destroy(Transform.GetChild(i).GameObject);
        }
    }

    public int GetCubesCount() => Transform.ChildCount;

    private void SetFlag(Action<CubeObject> set)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var cube = children[i].GameObject.GetComponent<CubeObject>();
            if (cube is not null) set(cube);
        }
    }
}
