using System.Globalization;
using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Hosting;
using Quarlo.Engine.Input;
using Quarlo.Engine.Logging;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Popups.Layout;

namespace Quarlo.Game.Desktop.Ads;

/// <summary>
/// A full-window simulated advert drawn above everything: a title, a picture, a countdown, a close button and
/// a "learn more" button that counts as a click. It runs on the loop's unscaled clock; when the countdown
/// ends it closes itself as finished (for a rewarded video, that is when the reward is earned). Closing it
/// earlier reports it as not finished.
/// </summary>
public sealed partial class AdScreen : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 30000;

    private Text countdown = null!;
    private bool closed;

    /// <summary>The advert on screen now, if any.</summary>
    public static AdScreen? Current { get; private set; }

    public AdKind Kind { get; private set; }

    public float RemainingSeconds { get; private set; }

    /// <summary>The close button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The button that counts as a click on the advert.</summary>
    public Button ClickButton { get; private set; } = null!;

    /// <summary>The player pressed the advert's "learn more" button.</summary>
    public event Action? Clicked;

    /// <summary>The advert closed; true when its countdown ran out, false when closed before.</summary>
    public event Action<bool>? Closed;

    /// <summary>Opens an advert of <paramref name="kind"/> lasting <paramref name="seconds"/> of unscaled time.</summary>
    public static AdScreen Open(AdKind kind, float seconds)
    {
        var root = new GameObject("AdScreen");
        root.DontDestroyOnLoad();
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var screen = root.AddComponent<AdScreen>();
        screen.Kind = kind;
        screen.RemainingSeconds = seconds;
        screen.Build();
        Current = screen;
        Log.Info($"Advert shown: {kind.ToString().ToLowerInvariant()}, {seconds.ToString(CultureInfo.InvariantCulture)} s");
        return screen;
    }

    /// <summary>Closes the advert now, as the close button does.</summary>
    public void Close() => Finish(false);

    /// <summary>Counts a click on the advert, as its "learn more" button does.</summary>
    public void ClickThrough()
    {
        if (closed) return;
        Log.Info("Advert clicked");
        Clicked?.Invoke();
    }

    protected override void Update()
    {
        if (closed) return;
        RemainingSeconds -= Time.UnscaledDeltaTime;
        if (RemainingSeconds <= 0f)
        {
            Finish(true);
            return;
        }
        countdown.Value = CountdownText();
        // The count shows whole seconds: the next frame that changes it is when the next one is up.
        FrameDemand.Within(RemainingSeconds - MathF.Floor(RemainingSeconds));
        // Escape is the close button on the keyboard (while the close button may be pressed at all).
        if (InputState.IsKeyPressed(Key.Escape)) CloseButton.PerformClick();
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    private void Finish(bool finished)
    {
        if (closed) return;
        closed = true;
        if (Current == this) Current = null;
        GameObject.Destroy(GameObject);
        Closed?.Invoke(finished);
    }

    private string CountdownText()
    {
        var s = (int)MathF.Ceiling(MathF.Max(RemainingSeconds, 0f));
        return Kind == AdKind.Rewarded ? $"Reward in {s}" : $"Closes in {s}";
    }

    private void Build()
    {
        var t = Transform;
        var backdrop = PopupUi.Panel(t, "Backdrop", Vector2.Zero, new Vector2(8000, 8000),
            Quarlo.Engine.Rendering.Color.FromHex("#1b1430"), 0f, shadow: false);
        backdrop.RaycastTarget = true;

        var card = PopupUi.Panel(t, "Card", new Vector2(0, 40), new Vector2(920, 1380), PopupPalette.Panel);
        var c = card.Transform;
        PopupUi.Panel(c, "Badge", new Vector2(-370, 630), new Vector2(110, 60), PopupPalette.Orange, 20f, shadow: false);
        PopupUi.Label(c, "BadgeText", "AD", new Vector2(-370, 630), new Vector2(110, 60), 38, PopupPalette.White);
        PopupUi.Label(c, "Title", "Cosy Rooms", new Vector2(0, 500), new Vector2(860, 110), 92, PopupPalette.Ink);
        PopupUi.Label(c, "Subtitle", "Design the home of your dreams!", new Vector2(0, 410), new Vector2(860, 70), 46,
            PopupPalette.SoftInk);
        var picture = PopupUi.Icon(c, "Picture", PopupIcons.Advert, new Vector2(0, 60), new Vector2(800, 600));
        picture.PreserveAspect = false;
        picture.CornerRadius = 36f;
        countdown = PopupUi.Label(c, "Countdown", CountdownText(), new Vector2(0, -330), new Vector2(860, 90), 64,
            PopupPalette.Ink);
        ClickButton = PopupUi.Button(c, "LearnMore", "Learn more", new Vector2(0, -520), new Vector2(600, 150),
            PopupPalette.Green, ClickThrough, 64);
        CloseButton = PopupUi.CloseButton(t, new Vector2(440, 850), Close);
    }
}
