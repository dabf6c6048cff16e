namespace Quarlo.Engine.Raylib.Rendering;

/// <summary>Texture coordinates of a picture inside an atlas; V0 is the top row.</summary>
internal readonly record struct AtlasRect(float U0, float V0, float U1, float V1);
