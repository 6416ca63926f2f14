namespace Skirmish.Desktop.Rendering;

/// <summary>The optional parts of the lit shader; each combination (with each lamp count) is its own program.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>The sun's shadow map.</summary>
    Shadows = 1,
    /// <summary>Highlights of the sun and the lamps on shiny surfaces.</summary>
    Specular = 2,
    /// <summary>Some lamp of the draw is a spot: every lamp gets the cone test (a point lamp's is 1).</summary>
    Spots = 4,
    /// <summary>A glowing surface: its own colour and the fog, no light at all (no other feature goes with it).</summary>
    Emissive = 8,
    /// <summary>
    /// A static surface whose light (ambient, sun and shadow, the lamps that stay put) is baked into
    /// its light map: the shader adds only the lamps that are not in the map. It has no highlights:
    /// they depend on the eye, and worked out per pixel they cost about a tenth of the frame.
    /// </summary>
    Baked = 16,
    All = Shadows | Specular | Spots | Emissive | Baked,
}
