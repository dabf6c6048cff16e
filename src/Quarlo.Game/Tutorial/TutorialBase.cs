using Quarlo.Engine;
using Quarlo.Engine.Logging;
using Quarlo.Engine.Tweening;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Tutorial;

/// <summary>
/// The shared machinery of the guided tutorials, on the tutorial overlay object: a full-screen fade that
/// blocks everything below it (<see cref="Lock"/>, <see cref="Unlock"/>), lifting chosen elements onto the
/// overlay above the fade so that only they can be used, two pointing arrows and numbered tips. The
/// overlay is active while something is lifted; the fade is independent of it and lives beside it, so a
/// step may block the screen without lifting anything.
/// </summary>
public partial class TutorialBase : Component
{
    private static readonly List<TutorialBase> live = new();

    /// <summary>The elements now on the overlay, each with what it had before.</summary>
    protected Dictionary<GameObject, TutorialObjectSettings> Settings = new();

    /// <summary>The arrow used for <see cref="ArrowType.Left"/>.</summary>
    public Transform ArrowLeft = null!;

    /// <summary>The arrow used for <see cref="ArrowType.Right"/>.</summary>
    public Transform ArrowRight = null!;

    public TutorialTip TutorialTip = null!;

    /// <summary>Full-screen image that dims and blocks input while enabled.</summary>
    public Image Fade = null!;

    [NotCopied] public SignalBus SignalBus = null!;

    /// <summary>
    /// True while a tutorial's fade is locked: the input paths that do not go through the pointer (the
    /// wheel, the keyboard shortcuts) ask this, because the fade cannot stand in their way.
    /// </summary>
    public static bool IsFadeLocked
    {
        get
        {
            // A world torn down without destroying its objects one by one leaves no stale tutorial behind.
            live.RemoveAll(static t => t.IsDestroyed);
            foreach (var tutorial in live)
            {
                if (tutorial.IsLocked) return true;
            }

            return false;
        }
    }

    /// <summary>True when <paramref name="go"/> sits on a tutorial overlay, above its fade.</summary>
    public static bool IsAboveFade(GameObject go)
    {
        foreach (var tutorial in live)
        {
            for (var t = go.Transform; t is not null; t = t.Parent)
            {
                if (t == tutorial.Transform) return true;
            }
        }

        return false;
    }

    /// <summary>The clickable buttons some tutorial has lifted above its fade now.</summary>
    public static List<Button> LiftedButtons()
    {
        var buttons = new List<Button>();
        foreach (var tutorial in live)
        {
            if (tutorial.IsDestroyed) continue;
            foreach (var lifted in tutorial.Lifted)
                if (lifted is { IsDestroyed: false } && lifted.GetComponent<Button>() is { IsClickable: true } button) buttons.Add(button);
        }

        return buttons;
    }

    /// <summary>This tutorial's fade is enabled.</summary>
    public bool IsLocked => Fade is { IsActiveAndEnabled: true };

    /// <summary>The lesson now running, by the name the derived tutorial gives it, or null.</summary>
    public string? ActiveLesson { get; private set; }

    private int lastTip = -1;

    /// <summary>Called with a lesson's name when the player has completed it.</summary>
    public event Action<string>? LessonCompleted;

    /// <summary>The lifted elements (read-only view for hosts and tests).</summary>
    public IReadOnlyCollection<GameObject> Lifted => Settings.Keys;

    protected override void Awake()
    {
        SignalBus = Services.SignalBus;
        live.Add(this);
    }

    protected override void OnDestroy() => live.Remove(this);

    /// <summary>Marks <paramref name="lesson"/> as running, for the built-in player and the log.</summary>
    protected void BeginLesson(string lesson) => ActiveLesson = lesson;

    /// <summary>Marks <paramref name="lesson"/> as completed by the player.</summary>
    protected void CompleteLesson(string lesson)
    {
        ActiveLesson = null;
        Log.Info($"Tutorial lesson {lesson} complete");
        LessonCompleted?.Invoke(lesson);
    }

    /// <summary>Starts afresh: nothing lifted, the tip and both arrows hidden.</summary>
    public virtual void SetupTutorial()
    {
        Settings = new Dictionary<GameObject, TutorialObjectSettings>();
        HideTip();
        HideArrow();
    }

    /// <summary>Enables the fade at <paramref name="transparency"/> opacity (0 to 1), keeping its colour.</summary>
    public void Lock(float transparency)
    {
        Fade.Color = Fade.Color.WithAlpha(Math.Clamp(float.IsNaN(transparency) ? 0f : transparency, 0f, 1f));
        Fade.Enabled = true;
    }

    public void Unlock() => Fade.Enabled = false;

    /// <summary>Lifts <paramref name="element"/> onto the overlay, above the fade, where it is drawn and used as before.</summary>
    public void BringToFront(GameObject element)
    {
        GameObject.SetActive(true);
        if (Settings.ContainsKey(element))
        {
            Log.Warning($"{Kind(element)}{element.Name} is already on the tutorial layer");
            return;
        }

        var t = element.Transform;
        var record = new TutorialObjectSettings
        {
            Parent = t.Parent!,
            SiblingIndex = t.GetSiblingIndex(),
            LocalPosition = t.LocalPosition,
            LocalScale = t.LocalScale,
            LocalRotation = t.LocalRotation,
        };
        if (element.GetComponent<RectTransform>() is { } rt)
        {
            record.AnchorMin = rt.AnchorMin;
            record.AnchorMax = rt.AnchorMax;
            record.Pivot = rt.Pivot;
            record.Size = rt.Size;
            Settings[element] = record;
            UiPlacement.SetParentKeepingPlace(t, Transform);
        }
        else
        {
            Settings[element] = record;
            t.SetParent(Transform, worldPositionStays: true);
        }

        // Arrows and tips keep drawing over what is lifted.
        if (ArrowLeft is not null && ArrowLeft.GameObject.ActiveSelf) ArrowLeft.SetAsLastSibling();
        if (ArrowRight is not null && ArrowRight.GameObject.ActiveSelf) ArrowRight.SetAsLastSibling();
        if (TutorialTip is not null && TutorialTip.Transform.Parent == Transform) TutorialTip.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// Puts a lifted element back under its old parent, where it was among its siblings and where it is on
    /// the screen. When nothing is left on the overlay the arrows, the overlay and the tip are hidden.
    /// </summary>
    public void BringToBack(GameObject element)
    {
        if (!Settings.Remove(element, out var record))
        {
            Log.Warning($"{Kind(element)}{element.Name} is not on the tutorial layer");
            return;
        }

        var t = element.Transform;
        if (element.GetComponent<RectTransform>() is { } rt)
        {
            var now = UiPlacement.Place(t);
            t.SetParent(record.Parent);
            t.SetSiblingIndex(record.SiblingIndex);
            rt.SetAnchors(record.AnchorMin, record.AnchorMax);
            rt.Pivot = record.Pivot;
            rt.Size = record.Size;
            t.LocalPosition = record.LocalPosition;
            t.LocalScale = record.LocalScale;
            t.LocalRotation = record.LocalRotation;
            // Its old parent moved meanwhile (a popup still scaling in): keep it where it is on the screen.
            if (!UiPlacement.SamePlace(now, UiPlacement.Place(t), 0.5f)) UiPlacement.MoveTo(t, now.Map);
        }
        else
        {
            t.SetParent(record.Parent, worldPositionStays: true);
            t.SetSiblingIndex(record.SiblingIndex);
        }

        if (Settings.Count > 0) return;
        HideArrow();
        GameObject.SetActive(false);
        HideTip();
    }

    /// <summary>Shows one arrow at <paramref name="element"/>, hiding the other; it should be lifted first.</summary>
    public void ShowArrow(GameObject element, ArrowType type)
    {
        HideArrow();
        var arrow = type == ArrowType.Left ? ArrowLeft : ArrowRight;
        if (!Settings.ContainsKey(element)) Log.Warning($"{Kind(element)}{element.Name} not added on tutorial layer!");
        arrow.GameObject.SetActive(true);
        arrow.SetAsLastSibling();
        if (element.GetComponent<RectTransform>() is { } rect)
        {
            UiPlacement.MoveTo(arrow, System.Numerics.Matrix3x2.CreateTranslation(ArrowPoint(rect.GetWorldRect(), type)));
        }
        else
        {
            arrow.Position = element.Transform.Position;
        }
    }

    /// <summary>
    /// Where an arrow points on an element: the middle of a small one; near the top corner on the arrow's
    /// side of a wide one (a captioned button), so the arrow never covers the caption.
    /// </summary>
    public static System.Numerics.Vector2 ArrowPoint(UiRect rect, ArrowType type)
    {
        if (rect.Width <= WideElement) return rect.Center;
        return type == ArrowType.Left
            ? new System.Numerics.Vector2(rect.XMin + 45f, rect.YMax - 25f)
            : new System.Numerics.Vector2(rect.XMax - 45f, rect.YMax - 25f);
    }

    /// <summary>Elements wider than this (canvas units) get the arrow at a corner.</summary>
    public const float WideElement = 300f;

    public void HideArrow()
    {
        ArrowLeft?.GameObject.SetActive(false);
        ArrowRight?.GameObject.SetActive(false);
    }

    public void ShowTip(int value)
    {
        lastTip = value;
        TutorialTip?.SetTip(value);
    }

    public void HideTip() => TutorialTip?.HideTip();

    /// <summary>Shows the last tip again, with a nudge that draws the eye to it.</summary>
    public void RemindTip()
    {
        if (TutorialTip is null || lastTip < 0) return;
        TutorialTip.SetTip(lastTip);
        Nudge(TutorialTip.Transform);
    }

    /// <summary>A short punch of <paramref name="t"/>'s scale, on unscaled time, started afresh each time.</summary>
    protected static void Nudge(Transform t)
    {
        // Completing a punch still running puts the scale back where it started.
        Tweens.KillTweensOf(t, complete: true);
        Tweens.PunchScale(t, new System.Numerics.Vector3(0.12f, 0.12f, 0f), 0.4f, 6).SetUnscaled().SetTarget(t);
    }

    private static string Kind(GameObject element) =>
        element.GetComponent<Button>() is not null ? "Button "
        : element.GetComponent<RectTransform>() is not null ? "UI element "
        : "Object ";
}
