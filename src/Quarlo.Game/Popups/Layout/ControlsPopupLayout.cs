using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The controls panel: two columns (the keys, what they do), an OK button and a close button.</summary>
public static class ControlsPopupLayout
{
    /// <summary>
    /// The tallest the panel may be: its ribbon then stays under the play screen's top bar, whose level and
    /// clock remain readable on a 9:16 window.
    /// </summary>
    private const float MaxHeight = 1370f;

    public static ControlsPopup Build(Transform layer)
    {
        var rows = ControlsPopup.Controls.Length;
        var rowHeight = MathF.Min(74f, (MaxHeight - 420f) / rows);
        var height = rows * rowHeight + 420f;
        var (popup, panel) = PopupFrame.Create<ControlsPopup>(layer, new Vector2(980, height), "Controls", PopupPalette.Header);

        var top = height / 2f - 170f;
        for (var i = 0; i < rows; i++)
        {
            var (keys, action) = ControlsPopup.Controls[i];
            var y = top - i * rowHeight;
            PopupUi.Label(panel, $"Keys{i}", keys, new Vector2(-235, y), new Vector2(390, rowHeight), 34, PopupPalette.Ink,
                TextAlignment.MiddleRight);
            PopupUi.Label(panel, $"Action{i}", action, new Vector2(220, y), new Vector2(450, rowHeight), 32, PopupPalette.Ink,
                TextAlignment.MiddleLeft, bold: false);
        }

        var ok = PopupUi.Button(panel, "OkButton", "OK", new Vector2(0, -height / 2f + 130f), new Vector2(420, 130),
            PopupPalette.Green, () => popup.OnClosePressed(), 60);
        var close = PopupUi.CloseButton(panel, new Vector2(440, height / 2f - 50f), () => popup.OnClosePressed());
        popup.SetKeyboardButtons(close: close, ok);
        return PopupFrame.Finish(popup);
    }
}
