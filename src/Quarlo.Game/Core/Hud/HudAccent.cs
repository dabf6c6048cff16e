/*
 * Recolours the listed HUD images whenever a loading-complete signal arrives, using the accent
 * from the palette of the theme the controller has built; between signals it leaves the colours
 * alone.
 */
using Quarlo.Engine;
using Quarlo.Engine.UI;
using Quarlo.Game.Art;
using Quarlo.Game.Frame;
using Quarlo.Game.Frame.Signals;

namespace Quarlo.Game.Core.Hud;

/// <summary>Gives the HUD's accent elements the colour of the theme of the level on screen.</summary>
public sealed partial class HudAccent : Component
{
    public GameController? Controller;

    public List<Image> AccentImages = new();

    [NotCopied] private SignalBus? bus;

    protected override void Awake()
    {
        bus = Services.SignalBus;
        bus.Subscribe<LoadingCompleteSignal>(OnLoadingComplete);
    }

    protected override void OnDestroy() => bus?.Unsubscribe<LoadingCompleteSignal>(OnLoadingComplete);

    public void OnLoadingComplete()
    {
        if (Controller is null || Controller.IsDestroyed) return;
        var accent = ThemeCatalogue.PaletteOf(Controller.BuiltTheme).Accent;
        foreach (var image in AccentImages)
        {
            // Only the colour channels are replaced: an image at alpha 0.4 stays at 0.4. Destroyed
            // images still in the list are skipped.
            if (!image.IsDestroyed) image.Color = accent.WithAlpha(image.Color.A);
        }
    }
}
