namespace Skirmish.Platform.Rendering;

/// <summary>Procedural surface patterns the renderer generates.</summary>
public enum SurfaceTexture
{
    None,
    Concrete,
    Metal,
    Sand,
    Wood,
    Grass,
    Brick,
    Tiles,
    Camo,
}
