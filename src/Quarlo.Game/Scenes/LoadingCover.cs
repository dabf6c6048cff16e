using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using Quarlo.Game.Frame;

namespace Quarlo.Game.Scenes;

/// <summary>
/// The loading cover of a scene: a canvas over the scene's own UI and under its popups (the consent
/// popup must show while a scene waits covered for consent), with the game's name on a deep violet
/// field, and the <see cref="LoadingController"/> that fades it.
/// </summary>
public static class LoadingCover
{
    /// <summary>Drawn over the HUD and under the popup layer.</summary>
    public const int SortOrder = 5;

    public static readonly Color CoverColor = Color.FromHex("#2b1d5c");
    public static readonly Color TitleColor = Color.FromHex("#ffc02e");

    public static LoadingController Build()
    {
        var canvasObject = new GameObject("LoadingCanvas");
        canvasObject.SetActive(false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;

        var cover = Ui.Stretched("LoadingCover", canvasObject.Transform, grow: 1200f);
        var image = cover.AddComponent<Image>();
        image.Color = CoverColor;
        image.RaycastTarget = true;
        var group = cover.AddComponent<CanvasGroup>();

        var title = Ui.Label("Title", cover.Transform, "Quarlo", 150, TitleColor, new Vector2(900, 200), new Vector2(0, 80));
        title.Outline = true;
        title.OutlineColor = CoverColor.Scale(0.5f);
        Ui.Label("Loading", cover.Transform, "Loading…", 52, Color.White.WithAlpha(0.8f), new Vector2(700, 90),
            new Vector2(0, -80));

        var controller = canvasObject.AddComponent<LoadingController>();
        controller.CanvasGroup = group;
        canvasObject.SetActive(true);
        return controller;
    }
}
