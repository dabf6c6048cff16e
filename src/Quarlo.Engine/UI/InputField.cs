using Quarlo.Engine.Events;
using Quarlo.Engine.Input;

namespace Quarlo.Engine.UI;

/// <summary>
/// A single-line text box. A click focuses it (one field at a time); while focused, the typed characters of
/// the frame are appended, Backspace deletes the last character and Enter submits the text and ends the
/// focus. A press anywhere else ends the focus too. The child <see cref="TextComponent"/> shows the text,
/// followed by a caret while focused.
/// </summary>
public sealed partial class InputField : Component, IPointerClickHandler
{
    public const char Caret = '|';

    private string text = "";

    /// <summary>The field that takes the keyboard now, if any.</summary>
    public static InputField? Focused { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (text == value) return;
            text = value;
            Refresh();
            ValueChanged?.Invoke(text);
        }
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Longest text accepted from typing; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Shows the text; found among the children when the field wakes, if not set before.</summary>
    public Text? TextComponent { get; set; }

    public bool IsFocused => Focused == this;

    public event Action<string>? Submitted;

    public event Action<string>? ValueChanged;

    public void Focus()
    {
        if (!Interactable || !IsActiveAndEnabled || !CanvasGroup.IsInteractable(GameObject)) return;
        if (Focused == this) return;
        var previous = Focused;
        Focused = this;
        previous?.Refresh();
        Refresh();
    }

    public void Blur()
    {
        if (Focused != this) return;
        Focused = null;
        Refresh();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Focus();

    /// <summary>A press over something that is not the focused field (or a child of it) ends its focus.</summary>
    internal static void NotifyPress(GameObject? target)
    {
        if (Focused is not { } f) return;
        for (var t = target?.Transform; t is not null; t = t.Parent)
            if (t == f.Transform) return;
        f.Blur();
    }

    internal static void ResetFocus() => Focused = null;

    protected internal override void Awake()
    {
        TextComponent ??= GameObject.GetComponentInChildren<Text>(includeInactive: true);
        Refresh();
    }

    protected internal override void Update()
    {
        if (Focused != this) return;
        var typed = InputState.TypedChars;
        var changed = text;
        for (var i = 0; i < typed.Count; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            if (CharacterLimit > 0 && changed.Length >= CharacterLimit) break;
            changed += c;
        }
        if (InputState.IsKeyPressed(Key.Backspace) && changed.Length > 0)
        {
            var cut = changed.Length >= 2 && char.IsSurrogatePair(changed[^2], changed[^1]) ? 2 : 1;
            changed = changed[..^cut];
        }
        Text = changed;
        if (InputState.IsKeyPressed(Key.Enter))
        {
            Blur();
            Submitted?.Invoke(text);
        }
    }

    protected internal override void OnDisable() => Blur();

    private void Refresh()
    {
        if (TextComponent is { IsDestroyed: false } t) t.Value = IsFocused ? text + Caret : text;
    }
}
