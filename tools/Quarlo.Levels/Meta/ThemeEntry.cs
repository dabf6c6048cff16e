using Quarlo.Game.Art;

namespace Quarlo.Levels.Meta;

/// <summary>A level theme; the game paints the background picture from its colours and pattern.</summary>
public sealed record ThemeEntry(
    string Name, string BgTexturePath, string CubeMaterial, string Accent,
    string BackgroundTop, string BackgroundBottom, string CubeColor, string Pattern);
