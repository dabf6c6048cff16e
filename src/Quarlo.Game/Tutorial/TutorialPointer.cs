using System.Numerics;
using Quarlo.Engine;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// Moves a pointing picture (an arrow, a hand) back and forth towards what it points at, on unscaled
/// time so that it keeps moving while the game is paused.
/// </summary>
public sealed partial class TutorialPointer : Component
{
    /// <summary>The picture that moves; its local position at wake is where the motion starts.</summary>
    public Transform Art = null!;

    /// <summary>Unit direction of the motion in canvas units (towards the target).</summary>
    public Vector2 Towards = new(0f, -1f);

    /// <summary>How far the picture travels, in canvas units.</summary>
    public float Distance = 36f;

    /// <summary>Seconds of one move there and back.</summary>
    public float Period = 0.9f;

    /// <summary>Travel back and forth; false moves only towards the target and jumps back (a swipe).</summary>
    public bool PingPong = true;

    private Vector3 rest;

    protected override void Awake() => rest = Art.LocalPosition;

    protected override void OnEnable() => Place(0f);

    protected override void Update() => Place(Time.UnscaledTime);

    /// <summary>Where the picture is at <paramref name="time"/> seconds, as a fraction of the way (0 to 1).</summary>
    public float Phase(float time)
    {
        var cycle = Period <= 0f ? 0f : time / Period - MathF.Floor(time / Period);
        return PingPong ? 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * cycle) : cycle;
    }

    private void Place(float time)
    {
        var offset = Towards * (Distance * Phase(time));
        Art.LocalPosition = rest + new Vector3(offset, 0f);
    }
}
