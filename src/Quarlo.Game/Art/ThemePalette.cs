using Quarlo.Engine;
using Quarlo.Engine.Rendering;

namespace Quarlo.Game.Art;

/// <summary>The colours of one level theme.</summary>
public sealed record ThemePalette(
    string Name,
    Color BackgroundTop,
    Color BackgroundBottom,
    BackgroundPattern Pattern,
    Color Accent,
    Color CubeColor);
