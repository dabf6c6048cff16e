using Quarlo.Game.Art;

namespace Quarlo.Game.Data.Config;

/// <summary>
/// A visual theme of a level. Pictures and materials are named here and resolved by the game's art
/// catalogue. The palette fields are optional "#rrggbb" colours; a null one leaves the catalogue's
/// choice for that theme.
/// </summary>
public sealed class LevelThemeSettings
{
    /// <summary>The theme's name, by which levels refer to it.</summary>
    public string Name = "";

    /// <summary>Name of the play scene's background picture.</summary>
    public string BgTexturePath = "";

    /// <summary>Name of the cube material.</summary>
    public string? CubeMaterial;

    /// <summary>Accent colour of the HUD and popups.</summary>
    public string? Accent;

    /// <summary>Base colour of the cubes.</summary>
    public string? CubeColor;

    /// <summary>Top colour of the background gradient.</summary>
    public string? BackgroundTop;

    /// <summary>Bottom colour of the background gradient.</summary>
    public string? BackgroundBottom;

    /// <summary>Faint pattern over the background gradient: "dots", "stripes", "grid", "waves", "stars" or "none".</summary>
    public string? Pattern;

    public override string ToString() => Name;
}
