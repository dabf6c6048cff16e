using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Tweening;

namespace Quarlo.Game.Popups;

/// <summary>
/// The chest's opening, on unscaled time: the closed chest wobbles, gives way to the opened one, the
/// award pops out of it, and the popup is told to show its buttons.
/// </summary>
public sealed partial class ChestOpening : Component
{
    public const float Duration = 1.1f;

    private Sequence? sequence;

    public void Play(ChestPopup popup)
    {
        Stop();
        popup.ClosedChest.GameObject.SetActive(true);
        popup.OpenedChest.GameObject.SetActive(false);
        popup.AwardIcon.Transform.LocalScale = Vector3.Zero;
        popup.AwardCount.Transform.LocalScale = Vector3.Zero;
        popup.ClosedChest.Transform.LocalEulerAngles = Vector3.Zero;

        sequence = Tweens.Sequence();
        sequence.AppendInterval(0.3f)
            .Append(Tweens.PunchScale(popup.ClosedChest.Transform, new Vector3(0.15f, 0.15f, 0f), 0.5f, 8))
            .AppendCallback(() =>
            {
                popup.ClosedChest.GameObject.SetActive(false);
                popup.OpenedChest.GameObject.SetActive(true);
                popup.PlayConfetti();
            })
            .Append(Tweens.Scale(popup.AwardIcon.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack))
            .Join(Tweens.Scale(popup.AwardCount.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack))
            .AppendCallback(popup.ShowButtons);
        sequence.SetUnscaled().SetTarget(this);
    }

    public void Stop()
    {
        sequence?.Kill();
        sequence = null;
    }
}
