namespace Skirmish.Desktop.Rendering;

/// <summary>The optional parts of the lit shader; each combination is its own program.</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,
    /// <summary>The sun's shadow map.</summary>
    Shadows = 1,
    /// <summary>Point and spot lamps.</summary>
    Lamps = 2,
    /// <summary>Highlights of the sun and the lamps on shiny surfaces.</summary>
    Specular = 4,
    All = Shadows | Lamps | Specular,
}
