namespace Quarlo.Engine.Tweening;

/// <summary>Advances running tweens once per frame. (Placeholder: tweens are being written.)</summary>
internal static class TweenRunner
{
    internal static void Update(float scaledDelta, float unscaledDelta) { }

    internal static void Reset() { }
}
