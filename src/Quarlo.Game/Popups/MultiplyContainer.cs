using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Popups;

/// <summary>
/// The sweeping arrow of the victory popup: it moves left and right over zones whose multiplier falls
/// from ×5 at the centre outwards; stopping it keeps the multiplier of the zone it stopped in.
/// </summary>
public sealed partial class MultiplyContainer : Component
{
    public const float ArrowY = 82f;

    public Text MultiplyValue = null!;
    public Transform Arrow = null!;

    /// <summary>Half-width of the sweep, in the arrow's local units.</summary>
    public int Amplitude = 400;

    /// <summary>Seconds for one pass from one end to the other.</summary>
    public float Duration = 1.1f;

    /// <summary>Zone thresholds: ascending distances from the centre; zone i pays 5 - i.</summary>
    public List<int> MultiplyStates = new() { 70, 150, 240, 330, 400 };

    /// <summary>The multiplier of the zone the arrow is in; 0 until the arrow has moved since the last reset.</summary>
    public int CurrentMultiplier;

    private Sequence? animation;

    /// <summary>Stops the sweep, centres the arrow and forgets the multiplier of an earlier sweep.</summary>
    public void ResetArrow()
    {
        Stop();
        CurrentMultiplier = 0;
        if (Arrow is { IsDestroyed: false }) Arrow.LocalPosition = new Vector3(0f, ArrowY, 0f);
    }

    /// <summary>Starts the sweep again from the left end.</summary>
    public void StartMultiplyArrow()
    {
        Stop();
        Arrow.LocalPosition = new Vector3(-Amplitude, ArrowY, 0f);
        animation = Tweens.Sequence()
            .Append(Tweens.LocalMoveX(Arrow, Amplitude, Duration).SetEase(Ease.InOutSine))
            .Append(Tweens.LocalMoveX(Arrow, -Amplitude, Duration).SetEase(Ease.InOutSine));
        animation.SetUnscaled().OnUpdate(UpdateMultiplier).OnComplete(StartMultiplyArrow);
    }

    public void PauseArrow() => Stop();

    public void OnMultiplyPressed() => Stop();

    protected override void OnDestroy() => ResetArrow();

    private void Stop()
    {
        animation?.Kill();
        animation = null;
    }

    private void UpdateMultiplier()
    {
        var d = MathF.Abs(Arrow.LocalPosition.X);
        for (var i = 0; i < MultiplyStates.Count; i++)
        {
            if (d > MultiplyStates[i]) continue;
            CurrentMultiplier = 5 - i;
            MultiplyValue.Value = $"x{CurrentMultiplier}";
            return;
        }
    }
}
