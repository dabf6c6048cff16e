namespace Quarlo.Engine.Rendering;

/// <summary>
/// Marks the object under which box renderers are batched. The backend groups every
/// <see cref="BoxRenderer"/> under its nearest ancestor (not the box's own object) with an enabled
/// batch root; boxes with none are grouped under their parent. A group's resting boxes are merged in
/// the root's space, so moving or turning the root itself costs nothing, while a change of any
/// transform between a box and its root (the box's own, or an intermediate object such as a cube that
/// carries a rotated view child) makes that box a moving one until it rests again.
/// Put it on the container of a level's cubes.
/// </summary>
public sealed partial class BatchRoot : Component
{
    private static int listVersion;

    /// <summary>Bumps whenever a batch root is enabled or disabled anywhere; the backend then regroups.</summary>
    public static int ListVersion => listVersion;

    protected internal override void OnEnable() => listVersion++;

    protected internal override void OnDisable() => listVersion++;
}
