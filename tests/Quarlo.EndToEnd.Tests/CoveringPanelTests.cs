using System.Numerics;
using Quarlo.Engine;
using Quarlo.Engine.Raylib.UI;
using Quarlo.Engine.Rendering;
using Quarlo.Engine.UI;
using EngineCore = Quarlo.Engine.Engine;

namespace Quarlo.EndToEnd.Tests;

/// <summary>Which UI command hides the whole window, so that what lies below it need not be drawn.</summary>
public sealed class CoveringPanelTests : IDisposable
{
    public void Dispose() => EngineCore.Reset();

    // A 540 x 960 window shows the 1080 x 1920 reference area at half size, its middle at the canvas origin.
    [Theory]
    [InlineData(UiDrawKind.Rect, 1f, 0f, 0f, 1080f, 1920f, 0f, 1)] // exactly the window
    [InlineData(UiDrawKind.Rect, 1f, 0f, 0f, 3480f, 4320f, 0f, 1)] // grown past it, as the loading cover is
    [InlineData(UiDrawKind.Rect, 0.99f, 0f, 0f, 3480f, 4320f, 0f, -1)] // fading: what is below shows through
    [InlineData(UiDrawKind.Rect, 1f, 12f, 0f, 1080f, 1920f, 0f, -1)] // rounded corners leave the window's corners
    [InlineData(UiDrawKind.Rect, 1f, 0f, 2f, 1080f, 1920f, 0f, -1)] // turned
    [InlineData(UiDrawKind.Rect, 1f, 0f, 0f, 1078f, 1920f, 0f, -1)] // a pixel short of the left and right edges
    [InlineData(UiDrawKind.Rect, 1f, 0f, 0f, 1080f, 1920f, 4f, -1)] // moved: the bottom row is left open
    [InlineData(UiDrawKind.Sprite, 1f, 0f, 0f, 1080f, 1920f, 0f, -1)] // a picture may hold see-through pixels
    public void Only_an_opaque_square_panel_over_all_of_the_window_covers_it(UiDrawKind kind, float alpha, float radius,
        float rotation, float width, float height, float up, int covering)
    {
        EngineCore.Initialize(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960 });
        Screen.SetSize(540, 960);
        var label = new UiDrawCommand { Kind = UiDrawKind.Text, Text = "Quarlo", Color = Color.White, Size = new Vector2(900, 200), FillAmount = 1f };
        UiDrawCommand[] commands =
        [
            label,
            new UiDrawCommand
            {
                Kind = kind, Color = Color.Black.WithAlpha(alpha), CornerRadius = radius, Rotation = rotation,
                Center = new Vector2(0, up), Size = new Vector2(width, height), FillAmount = 1f,
            },
            label,
        ];

        Assert.Equal(covering, UiRenderer.LastCoveringWindow(commands, 540, 960));
    }
}
