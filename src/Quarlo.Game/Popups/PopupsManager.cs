using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>
/// Keeps the stack of open popups of its scene. Only the topmost is active, with the dimmer directly behind
/// it; <see cref="ChangePauseSignal"/> with true is fired on every successful show and with false when the
/// stack becomes empty. Popups are found among <see cref="Popups"/> by type, never created at run time.
/// </summary>
public sealed partial class PopupsManager : Component
{
    /// <summary>Every popup this manager can open, in configured order. Set before the manager wakes.</summary>
    public List<Popup> Popups = new();

    /// <summary>The dimmer drawn behind the topmost popup; it shares one parent with the popups.</summary>
    public GameObject? PopupDivider;

    public SignalBus SignalBus = null!;

    private readonly List<Popup> openWindows = new();

    /// <summary>The manager every caller uses.</summary>
    public static PopupsManager? Instance { get; private set; }

    /// <summary>The open popups, bottom first.</summary>
    public IReadOnlyList<Popup> OpenWindows => openWindows;

    /// <summary>The topmost open popup, if any.</summary>
    public Popup? Top => openWindows.Count > 0 ? openWindows[^1] : null;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        if (Instance is null || Instance.IsDestroyed) Instance = this;
        foreach (var popup in Popups) popup.GameObject.SetActive(false);
        openWindows.Clear();
        UpdateDivider();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the registered popup of type <typeparamref name="T"/>; null if one is open already or none exists.</summary>
    public T? Show<T>() where T : Popup
    {
        if (IsShowed<T>())
        {
            Log.Info("Popup already opened");
            return null;
        }

        T? shown = null;
        foreach (var popup in Popups.ToArray())
        {
            if (popup is not T match || openWindows.Contains(popup)) continue;
            SignalBus.Fire(new ChangePauseSignal(true));
            popup.GameObject.SetActive(true);
            openWindows.Add(popup);
            UpdateDivider();
            popup.Show();
            Log.Debug("Popup shown: " + popup.GetType().Name);
            shown = match;
        }

        if (shown is null) Log.Warning("Window not found - " + typeof(T).FullName);
        return shown;
    }

    /// <summary>Closes <paramref name="popup"/> if it is open, wherever it is in the stack.</summary>
    public void Hide(Popup popup)
    {
        if (!openWindows.Contains(popup)) return;
        DestroyWindow(popup);
        if (openWindows.Count == 0) SignalBus.Fire(new ChangePauseSignal(false));
    }

    /// <summary>Closes the first open popup (from the bottom) that is a <typeparamref name="T"/>.</summary>
    public void Hide<T>() where T : Popup
    {
        var popup = openWindows.Find(p => p is T);
        if (popup is null) return;
        DestroyWindow(popup);
        if (openWindows.Count == 0) SignalBus.Fire(new ChangePauseSignal(false));
    }

    public bool IsShowed<T>() where T : Popup => openWindows.Exists(p => p is T);

    public bool IsShowed(Popup popup) => openWindows.Contains(popup);

    public bool IsTop<T>() where T : Popup => openWindows.Count > 0 && openWindows[^1] is T;

    // The close action (and anything waiting on the task) runs while the popup still counts as open, so a
    // popup opened from there goes on top and the pause is not lifted in between.
    private void DestroyWindow(Popup popup)
    {
        popup.Hide();
        popup.Hid();
        openWindows.Remove(popup);
        popup.GameObject.SetActive(false);
        UpdateDivider();
    }

    private void UpdateDivider()
    {
        if (openWindows.Count == 0)
        {
            PopupDivider?.SetActive(false);
            return;
        }

        var top = openWindows[^1];
        PopupDivider?.SetActive(true);
        top.GameObject.SetActive(true);
        for (var i = openWindows.Count - 2; i >= 0; i--) openWindows[i].GameObject.SetActive(false);

        PopupDivider?.Transform.SetAsLastSibling();
        top.Transform.SetAsLastSibling();
    }
}
