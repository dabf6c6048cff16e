using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The sound and vibration rows and the privacy link shared by the pause and settings popups.</summary>
public static class SettingsRows
{
    /// <summary>A row with a label on the left and a switch picture (a button) on the right.</summary>
    public static SettingsToggle Toggle(Transform parent, string name, string caption, float y, Action onPressed)
    {
        PopupUi.Panel(parent, name + "Row", new Vector2(0, y), new Vector2(720, 140), PopupPalette.White, 40f, shadow: false)
            .RaycastTarget = false;
        PopupUi.Label(parent, name + "Label", caption, new Vector2(-130, y), new Vector2(420, 120), 58, PopupPalette.Ink,
            TextAlignment.MiddleLeft);
        var go = PopupUi.Element(parent, name, new Vector2(220, y), new Vector2(192, 96));
        var image = go.AddComponent<Image>();
        image.Sprite = PopupIcons.SwitchOn;
        var toggle = go.AddComponent<SettingsToggle>();
        toggle.EnabledIcon = PopupIcons.SwitchOn;
        toggle.DisabledIcon = PopupIcons.SwitchOff;
        toggle.Image = image;
        go.AddComponent<Button>().Click += onPressed;
        return toggle;
    }

    /// <summary>An underlined-looking text link.</summary>
    public static Button Link(Transform parent, string name, string caption, Vector2 at, Action onPressed)
    {
        var go = PopupUi.Element(parent, name, at, new Vector2(520, 80));
        var hit = go.AddComponent<Image>();
        hit.Color = PopupPalette.Blue.WithAlpha(0f);
        PopupUi.Label(go.Transform, "Caption", caption, Vector2.Zero, new Vector2(520, 70), 44, PopupPalette.Blue);
        PopupUi.Panel(go.Transform, "Underline", new Vector2(0, -30), new Vector2(caption.Length * 21f, 4), PopupPalette.Blue,
            2f, shadow: false).RaycastTarget = false;
        var button = go.AddComponent<Button>();
        button.Click += onPressed;
        return button;
    }
}
