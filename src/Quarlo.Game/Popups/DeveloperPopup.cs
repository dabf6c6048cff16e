using System.Globalization;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Core.Hud;
using Quarlo.Game.Data.Player;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Popups;

/// <summary>
/// For testing levels: shows the current level's number, name and shape file; goes to the next or previous
/// level or jumps to a typed number and restarts play there; hides and shows the HUD for screenshots.
/// </summary>
public sealed partial class DeveloperPopup : Popup
{
    /// <summary>The top bar's elements; found by the name "TopBar" in the scene when not set.</summary>
    public CanvasGroup? TopBar;

    /// <summary>The hint, undo and combo elements; found by the name "HintCombo" in the scene when not set.</summary>
    public CanvasGroup? HintCombo;

    public Text CurrentShape = null!;

    /// <summary>Says why a jump was refused; empty otherwise.</summary>
    public Text? Message;

    public SignalBus SignalBus = null!;
    public GameDataModel GameDataModel = null!;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        GameDataModel = Services.GameDataModel;
    }

    public override void Show()
    {
        base.Show();
        var level = GameDataModel.GetCurrentLevelData();
        CurrentShape.Value = $"Level number - {GameDataModel.Level()}" +
                             "\nSO name - " + level.GetName() +
                             "\njson path - " + level.GetShapePath();
        if (Message is not null) Message.Value = "";
    }

    public void OnNextLevelPressed()
    {
        GameDataModel.TurnNextLevel();
        RestartAndHide();
    }

    public void OnPrevLevelPressed()
    {
        GameDataModel.TurnPrevLevel();
        RestartAndHide();
    }

    public void OnJumpLevelPressed()
    {
        var field = Transform.Find("InputField")?.GameObject.GetComponent<InputField>();
        var text = field?.Text.Trim() ?? "";
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            Say(text.Length == 0 ? "Type a level number first" : $"\"{Quarlo.Engine.Logging.Log.OneLine(text, 40)}\" is not a whole number");
            return;
        }
        if (n < 1 || n > GameDataModel.MaxLevel)
        {
            Say($"There is no level {n}: levels go from 1 to {GameDataModel.MaxLevel.ToString("N0", CultureInfo.InvariantCulture)}");
            return;
        }

        GameDataModel.JumpLevel((int)n);
        RestartAndHide();
    }

    public void OnHideUIPressed() => SetHudAlpha(0f);

    public void OnShowUIPressed() => SetHudAlpha(1f);

    public void OnHidePressed() => HideSelf();

    private void RestartAndHide()
    {
        SignalBus.Fire<RestartGameFromMenuSignal>();
        HideSelf();
    }

    private void Say(string message)
    {
        if (Message is not null) Message.Value = message;
    }

    private void SetHudAlpha(float alpha)
    {
        TopBar ??= FindGroup("TopBar");
        HintCombo ??= FindGroup("HintCombo");
        if (TopBar is not null) TopBar.Alpha = alpha;
        if (HintCombo is not null)
        {
            HintCombo.Alpha = alpha;
            return;
        }

        // A HUD without one shared group: the hint, undo and combo elements each get their own.
        foreach (var name in HintComboParts)
            if (FindGroup(name) is { } group) group.Alpha = alpha;
    }

    /// <summary>The elements that make up the hint-and-combo group when the HUD has no "HintCombo" object.</summary>
    public static readonly string[] HintComboParts = { "HintButton", "UndoButton", "ComboBar" };

    // The HUD belongs to the play scene; its groups are looked up by name the first time they are needed.
    private static CanvasGroup? FindGroup(string name)
    {
        foreach (var root in SceneManager.RootObjects)
        {
            var found = FindByName(root.Transform, name);
            if (found is null) continue;
            return found.GameObject.GetComponent<CanvasGroup>() ?? found.GameObject.AddComponent<CanvasGroup>();
        }
        return null;
    }

    private static Transform? FindByName(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        foreach (var child in t.Children)
        {
            var found = FindByName(child, name);
            if (found is not null) return found;
        }
        return null;
    }
}
