using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Core.Hud;

/// <summary>A hidden gesture: <see cref="TapCount"/> quick taps on this element, within half a second of the first.</summary>
public sealed class MultiTap : Component, IPointerDownHandler
{
    public int TapCount = 5;

    public int clicked;

    /// <summary>Game time of the first tap of the current count.</summary>
    public float clicktime;

    public float clickdelay = 0.5f;

    /// <summary>What the gesture triggers; bound in the scene.</summary>
    public Action? MultipleTapEvents;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (clicked == 0) clicktime = Time.GameTime;
        clicked += 1;
    }

    protected override void Update()
    {
        if (!MultipleTap()) return;
        Log.Info("Multiple tap!");
        MultipleTapEvents?.Invoke();
    }

    public bool MultipleTap()
    {
        var since = Time.GameTime - clicktime;
        if (clicked == TapCount && since < clickdelay)
        {
            clicked = 0;
            clicktime = 0f;
            return true;
        }

        if (clicked > TapCount || since > 1f)
        {
            clicked = 0;
            return false;
        }

        return false;
    }
}
