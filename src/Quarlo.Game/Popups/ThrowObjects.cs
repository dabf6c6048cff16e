using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Popups;

/// <summary>
/// Throws copies of an icon from one point to another, one after the other, on unscaled time: each copy
/// pops in, flies with a shrink, vanishes and is destroyed; the last one reports completion once.
/// </summary>
public sealed partial class ThrowObjects : Component
{
    private const float Stagger = 0.15f;
    private const float PopIn = 0.2f;
    private const float Flight = 0.6f;
    private const float Shrink = 0.3f;
    private const float Linger = 0.1f;

    /// <summary>How many icons are thrown; at least 1.</summary>
    public int CountThrowStars = 5;

    public Transform PointFrom = null!;
    public Transform PointTo = null!;
    public Transform ObjectSample = null!;
    public RectTransform AnimationLayer = null!;

    /// <summary>Throws with the shrink to 0.3 during the first 0.3 seconds of the flight.</summary>
    public void Throw(Action onComplete) => Run(onComplete, 0f);

    /// <summary>Throws with the shrink to 0.3 during the last 0.3 seconds of the flight.</summary>
    public void Throw2(Action onComplete) => Run(onComplete, Flight - Shrink);

    /// <summary>The length used for counting animations beside a throw.</summary>
    public float GetThrowDuration() => Flight + Stagger * CountThrowStars + Shrink + Linger;

    /// <summary>The canvas point of an element's pivot (its "world position" on the canvas).</summary>
    public static Vector2 CanvasPointOf(Transform t)
    {
        var rect = t.GameObject.GetComponent<RectTransform>();
        if (rect is not null) return rect.LocalToCanvasMatrix.Translation;
        var parent = t.Parent?.GameObject.GetComponent<RectTransform>();
        var origin = parent?.LocalToCanvasMatrix ?? Matrix3x2.Identity;
        return Vector2.Transform(new Vector2(t.LocalPosition.X, t.LocalPosition.Y), origin);
    }

    private void Run(Action onComplete, float shrinkDelay)
    {
        var count = Math.Max(1, CountThrowStars);
        var from = ToLayer(CanvasPointOf(PointFrom));
        var to = ToLayer(CanvasPointOf(PointTo));
        Action? complete = onComplete;

        for (var i = 0; i < count; i++)
        {
            var copy = ObjectSample.GameObject.Clone(AnimationLayer.Transform);
            if (copy.GetComponent<RectTransform>() is { } r) r.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            copy.SetActive(true);
            var t = copy.Transform;
            t.LocalScale = Vector3.Zero;
            t.LocalPosition = new Vector3(from, 0f);
            var last = i == count - 1;

            var start = i * Stagger;
            var sequence = Tweens.Sequence();
            sequence.AppendInterval(start);
            sequence.Append(Tweens.Scale(t, Vector3.One, PopIn));
            sequence.Append(Tweens.LocalMove(t, new Vector3(to, 0f), Flight).SetEase(Ease.OutCubic));
            sequence.Insert(start + PopIn + shrinkDelay, Tweens.Scale(t, new Vector3(0.3f, 0.3f, 0.3f), Shrink));
            sequence.Append(Tweens.Scale(t, Vector3.Zero, Shrink));
            sequence.AppendInterval(Linger);
            sequence.AppendCallback(() =>
            {
                if (!copy.IsDestroyed) GameObject.Destroy(copy);
                if (!last) return;
                Log.Info("Animation complete!");
                var c = complete;
                complete = null;
                c?.Invoke();
            });
            sequence.SetUnscaled();
        }
    }

    // A canvas point in the animation layer's space, as the local position of a centre-anchored child.
    private Vector2 ToLayer(Vector2 canvasPoint)
    {
        var world = AnimationLayer.LocalToCanvasMatrix;
        if (!Matrix3x2.Invert(world, out var inverse)) return canvasPoint;
        var local = Vector2.Transform(canvasPoint, inverse);
        return local - AnimationLayer.LocalRect.Center;
    }
}
