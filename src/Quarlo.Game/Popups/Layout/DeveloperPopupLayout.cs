/*
 * Assembles the developer popup on an inactive root and wires its controls to the popup component.
 * PopupFrame.Create supplies the component and panel, the middle fills them, and Finish activates
 * the root last, once the references are set. Clicks only forward to the popup's own methods, so
 * no level logic lives here.
 */
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Popups.Layout;

/// <summary>The developer popup: level information, previous/next, jump to a typed level, HUD visibility.</summary>
public static class DeveloperPopupLayout
{
    public static DeveloperPopup Build(Transform layer)
    {
        var (popup, panel) = PopupFrame.Create<DeveloperPopup>(layer, new Vector2(940, 1300), "Developer", PopupPalette.Ink);
        var r = popup.Transform;

        popup.CurrentShape = PopupUi.Label(panel, "CurrentShape", "", new Vector2(0, 400), new Vector2(820, 220), 42,
            PopupPalette.Ink, TextAlignment.MiddleLeft, bold: false);
        popup.CurrentShape.WrapWidth = 820;

        PopupUi.Button(panel, "PrevButton", "< Prev", new Vector2(-210, 200), new Vector2(380, 130), PopupPalette.Blue,
            () => popup.OnPrevLevelPressed(), 56);
        PopupUi.Button(panel, "NextButton", "Next >", new Vector2(210, 200), new Vector2(380, 130), PopupPalette.Blue,
            () => popup.OnNextLevelPressed(), 56);

        // The level number to jump to: the popup reads the field of its child named "InputField".
        var fieldGo = new GameObject("InputField", r);
        // The field and the Jump button hang from the root, not the panel. The panel is created
        // with panelY at 0, so both parents share one centre and these offsets still line up with
        // the panel's rows.
        var fieldRect = fieldGo.AddComponent<RectTransform>();
        fieldRect.Size = new Vector2(420, 130);
        fieldGo.Transform.LocalPosition = new Vector3(-190, 20, 0);
        var fieldBack = fieldGo.AddComponent<Image>();
        fieldBack.Color = PopupPalette.White;
        fieldBack.CornerRadius = 30f;
        var fieldText = PopupUi.Label(fieldGo.Transform, "Text", "", Vector2.Zero, new Vector2(380, 110), 56, PopupPalette.Ink);
        var field = fieldGo.AddComponent<InputField>();
        field.TextComponent = fieldText;
        // Nine digits reach at most 999,999,999, under int's limit of 2,147,483,647; a tenth could
        // pass it.
        field.CharacterLimit = 9;
        var jump = PopupUi.Button(r, "JumpButton", "Jump", new Vector2(230, 20), new Vector2(340, 130), PopupPalette.Green,
            () => popup.OnJumpLevelPressed(), 56);
        // Submitting the field takes the same path as clicking Jump; the event's argument is
        // ignored.
        field.Submitted += _ => popup.OnJumpLevelPressed();

        popup.Message = PopupUi.Label(panel, "Message", "", new Vector2(0, -100), new Vector2(820, 80), 40, PopupPalette.Red);

        PopupUi.Button(panel, "HideUIButton", "Hide HUD", new Vector2(-210, -260), new Vector2(380, 130), PopupPalette.Orange,
            () => popup.OnHideUIPressed(), 52);
        PopupUi.Button(panel, "ShowUIButton", "Show HUD", new Vector2(210, -260), new Vector2(380, 130), PopupPalette.Orange,
            () => popup.OnShowUIPressed(), 52);
        // Keep this size equal to the one given to Create: 940 wide gives a 760 ribbon, so the
        // button lands at (380 + 70, 650 - 10) = (450, 640).
        var close = PopupUi.CloseButton(panel, PopupFrame.ClosePosition(new Vector2(940, 1300)), () => popup.OnHidePressed());

        popup.SetKeyboardButtons(close: close, jump);
        return PopupFrame.Finish(popup);
    }
}
