using Quarlo.Engine.Events;
using Quarlo.Engine.Logging;

namespace Quarlo.Engine.UI;

/// <summary>
/// A clickable element. Visibility is the object's active flag; clickability is <see cref="Interactable"/>,
/// so a button can be shown and still refuse clicks. A click counts only while the button is interactable,
/// active and enabled and every canvas group above it is interactable. While held down the button is
/// <see cref="Pressed"/> and draws slightly smaller.
/// The pointer reaches the button through a raycast-target graphic on it or on a child.
/// </summary>
public sealed partial class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool interactable = true;
    [NotCopied] private bool pressed;
    [NotCopied] private bool hovered;
    [NotCopied] private bool focused;

    /// <summary>Bumps whenever any button's hover or keyboard focus changes: what the screen shows changed.</summary>
    public static int HighlightVersion { get; private set; }

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) Pressed = false;
        }
    }

    /// <summary>Held down by the pointer; the drawing shrinks the button to 95 % about its pivot.</summary>
    public bool Pressed
    {
        get => pressed;
        private set => pressed = value;
    }

    /// <summary>Under the pointer (set by the event system); the drawing lights the button up.</summary>
    public bool Hovered
    {
        get => hovered;
        internal set
        {
            if (hovered == value) return;
            hovered = value;
            HighlightVersion++;
        }
    }

    /// <summary>Holds the keyboard's focus: the drawing rings it, and Enter presses it.</summary>
    public bool Focused
    {
        get => focused;
        set
        {
            if (focused == value) return;
            focused = value;
            HighlightVersion++;
        }
    }

    public event Action? Click;

    /// <summary>True when a click now would be taken.</summary>
    public bool IsClickable => interactable && IsActiveAndEnabled && CanvasGroup.IsInteractable(GameObject);

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is clickable.</summary>
    public bool PerformClick()
    {
        if (!IsClickable) return false;
        try
        {
            Click?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Button \"{GameObject.Name}\" click failed: {e}");
        }
        return true;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (IsClickable) Pressed = true;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => Pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => PerformClick();

    protected internal override void OnDisable()
    {
        Pressed = false;
        Hovered = false;
    }
}
