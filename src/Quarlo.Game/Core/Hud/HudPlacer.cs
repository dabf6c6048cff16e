using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.UI;

namespace Quarlo.Game.Core.Hud;

/// <summary>
/// Moves the hint, undo and home buttons (and the stuck help over the hint button) to where
/// <see cref="HudLayout"/> puts them for the window's shape, whenever that shape changes.
/// </summary>
public sealed partial class HudPlacer : Component
{
    public RectTransform? Hint;
    public RectTransform? Undo;
    public RectTransform? Home;

    /// <summary>The "No free cube" pill and its text, which wraps in the narrow corner column.</summary>
    public RectTransform? StuckHelp;
    public Text? StuckHelpText;

    private UiRect placedFor;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    /// <summary>Places everything for the present window, if its shape changed since the last call.</summary>
    public void Place()
    {
        var canvas = Canvas.Rect;
        if (canvas == placedFor) return;
        placedFor = canvas;
        var (hint, undo, home) = HudLayout.Buttons(canvas);
        Pin(Hint, Vector2.Zero, hint);
        Pin(Undo, Vector2.Zero, undo);
        Pin(Home, Vector2.UnitX, home);
        if (StuckHelp is null) return;
        if (HudLayout.IsWide(canvas))
        {
            // Over the corner's column, wrapped to its width.
            StuckHelp.Size = new Vector2(320, 130);
            Pin(StuckHelp, Vector2.Zero, new Vector2(hint.X, undo.Y + HudLayout.ButtonSize / 2f + 90f));
            if (StuckHelpText is not null) StuckHelpText.WrapWidth = 290;
        }
        else
        {
            StuckHelp.Size = new Vector2(470, 84);
            Pin(StuckHelp, Vector2.Zero, new Vector2(hint.X + 40f, hint.Y + 150f));
            if (StuckHelpText is not null) StuckHelpText.WrapWidth = null;
        }

        if (StuckHelpText?.GameObject.GetComponent<RectTransform>() is { } textRect)
            textRect.Size = StuckHelp.Size - new Vector2(20, 14);
    }

    private static void Pin(RectTransform? rect, Vector2 anchor, Vector2 position)
    {
        if (rect is null) return;
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
    }
}
