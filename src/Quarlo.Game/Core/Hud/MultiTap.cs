using Quarlo.Engine;
using Quarlo.Engine.Events;
using Quarlo.Engine.Logging;

namespace Quarlo.Game.Core.Hud;

/// <summary>A hidden gesture: <see cref="TapCount"/> quick taps on this element, within half a second of the first.</summary>
public sealed partial class MultiTap : Component, IPointerDownHandler
{
    public int TapCount = 5;

    public int Clicked;

    /// <summary>Game time of the first tap of the current count.</summary>
    public float Clicktime;

    public float Clickdelay = 0.5f;

    /// <summary>What the gesture triggers; bound in the scene.</summary>
    public Action? MultipleTapEvents;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Clicked == 0) Clicktime = Time.GameTime;
        Clicked += 1;
    }

    protected override void Update()
    {
        if (!MultipleTap()) return;
        Log.Info("Multiple tap!");
        MultipleTapEvents?.Invoke();
    }

    public bool MultipleTap()
    {
        var since = Time.GameTime - Clicktime;
        if (Clicked == TapCount && since < Clickdelay)
        {
            Clicked = 0;
            Clicktime = 0f;
            return true;
        }

        if (Clicked > TapCount || since > 1f)
        {
            Clicked = 0;
            return false;
        }

        return false;
    }
}
