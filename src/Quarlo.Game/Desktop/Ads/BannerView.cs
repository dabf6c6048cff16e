using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>
/// The simulated banner: a bar at the bottom centre (or top centre) of the canvas, above the game's own
/// canvases. While it shows it pays an impression every refresh period of unscaled time.
/// </summary>
public sealed partial class BannerView : Component
{
    public const int SortOrder = 29000;
    public const float Height = 150f;

    private float refreshSeconds;
    private float sinceRefresh;

    public bool Showing => GameObject.ActiveSelf;

    /// <summary>A banner impression was paid.</summary>
    public event Action? RevenuePaid;

    public static BannerView Create(BannerPosition position, Color background, float refreshSeconds)
    {
        var root = new GameObject("Banner");
        root.DontDestroyOnLoad();
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var view = root.AddComponent<BannerView>();
        view.refreshSeconds = refreshSeconds;

        // The strip spans the window's edge, whatever its width; the advert's card stays in the middle.
        var edge = position == BannerPosition.TopCenter ? 1f : 0f;
        var bar = PopupUi.Panel(root.Transform, "Bar", Vector2.Zero, new Vector2(0f, Height), background, 0f, shadow: false);
        var barRect = bar.GetComponent<RectTransform>()!;
        barRect.SetAnchors(new Vector2(0f, edge), new Vector2(1f, edge));
        barRect.Pivot = new Vector2(0.5f, edge);
        var b = bar.Transform;
        PopupUi.Panel(b, "Card", Vector2.Zero, new Vector2(1000, 120), PopupPalette.Panel, 28f);
        PopupUi.Icon(b, "Picture", PopupIcons.Advert, new Vector2(-400, 0), new Vector2(140, 105));
        PopupUi.Label(b, "Text", "Cosy Rooms - play free now!", new Vector2(40, 0), new Vector2(700, 80), 44, PopupPalette.Ink);
        PopupUi.Panel(b, "Badge", new Vector2(446, 30), new Vector2(68, 40), PopupPalette.Orange, 10f, shadow: false);
        PopupUi.Label(b, "BadgeText", "AD", new Vector2(446, 30), new Vector2(68, 40), 28, PopupPalette.White);
        return view;
    }

    public void Show()
    {
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);
        sinceRefresh = 0f;
        RevenuePaid?.Invoke();
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh < refreshSeconds)
        {
            FrameDemand.Within(refreshSeconds - sinceRefresh);
            return;
        }
        sinceRefresh = 0f;
        RevenuePaid?.Invoke();
    }
}
