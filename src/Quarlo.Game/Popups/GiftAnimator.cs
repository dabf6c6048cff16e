/*
 * Drives the gift and prize images as a small state machine in which Play is the only transition
 * and one tween field holds whatever is running. The caller sets "PrizeType" first, then plays the
 * closed, open and reward states in turn. The reward states end by calling Events, which passes
 * the end of the flight to its listeners.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups;

/// <summary>
/// The gift's animations, played by state name on unscaled time: the closed gift bobbing, the gift
/// opening to show its prize, and the prize flying to its counter, after which the reward animation's
/// end is reported to <see cref="Events"/>. "PrizeType" says which prize the open gift shows.
/// </summary>
public sealed partial class GiftAnimator : Component
{
    public const string Closed = "ClosedGiftAnimation";
    public const string ShowOpen = "ShowOpenGiftAnimation";
    public const string GetHint = "GetHintAnimation";
    public const string GetShuffle = "GetShuffleAnimation";
    public const float RewardDuration = 0.9f;

    public Image Gift = null!;
    public Image Prize = null!;
    public Transform HintTarget = null!;
    public Transform ShuffleTarget = null!;
    public GiftAnimationEvent Events = null!;

    private readonly Dictionary<string, int> integers = new(StringComparer.Ordinal);
    private Tween? tween;

    public string State { get; private set; } = "";

    public void SetInteger(string name, int value) => integers[name] = value;

    public int GetInteger(string name) => integers.TryGetValue(name, out var v) ? v : 0;

    public void Play(string state)
    {
        // The states share the same two images, so the previous tween has to stop before the next
        // one writes to them.
        tween?.Kill();
        State = state;
        // Read once per Play, so "PrizeType" must be set before ShowOpen; 2 shows the undo icon,
        // and any other value, or none set, the hint icon.
        var shuffle = GetInteger("PrizeType") == 2;
        switch (state)
        {
            case Closed:
                Gift.Sprite = RoomIcons.Gift(opened: false);
                Prize.GameObject.SetActive(false);
                // A punch killed halfway leaves the gift at an odd scale, so it is reset here and
                // in ShowOpen.
                Gift.Transform.LocalScale = Vector3.One;
                tween = Tweens.PunchScale(Gift.Transform, new Vector3(0.06f, 0.06f, 0f), 1.2f, 3).SetLoops(-1)
                    .SetUnscaled().SetTarget(this);
                break;
            case ShowOpen:
                Gift.Sprite = RoomIcons.Gift(opened: true);
                Gift.Transform.LocalScale = Vector3.One;
                Prize.Sprite = shuffle ? HudArt.Undo : HudArt.Hint;
                Prize.GameObject.SetActive(true);
                Prize.Transform.LocalPosition = new Vector3(0, 120, 0);
                Prize.Transform.LocalScale = Vector3.Zero;
                tween = Tweens.Scale(Prize.Transform, Vector3.One, 0.4f).SetEase(Ease.OutBack).SetUnscaled().SetTarget(this);
                break;
            case GetHint:
            case GetShuffle:
                var target = state == GetHint ? HintTarget : ShuffleTarget;
                // The target sits under another parent, so its world position is converted into
                // the space LocalMove works in.
                var to = Prize.Transform.Parent!.InverseTransformPoint(target.Position);
                tween = Tweens.Sequence()
                    .Append(Tweens.LocalMove(Prize.Transform, to, RewardDuration).SetEase(Ease.InQuad))
                    .Join(Tweens.Scale(Prize.Transform, Vector3.One * 0.4f, RewardDuration))
                    .AppendCallback(() =>
                    {
                        // The prize is hidden before the listeners run, so it is already gone when
                        // they refresh the counters.
                        Prize.GameObject.SetActive(false);
                        if (state == GetHint) Events.GetHintComplete();
                        else Events.GetShuffleComplete();
                    })
                    .SetUnscaled()
                    .SetTarget(this);
                break;
        }
    }

    protected override void OnDisable() => tween?.Kill();
}
