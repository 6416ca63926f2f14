using System.Numerics;

namespace Skirmish.Desktop.Rendering;

/// <summary>The sky's colours for one frame, from the scene environment and the sun.</summary>
internal readonly record struct SkyColors(Vector3 Top, Vector3 Horizon, Vector3 Ground, Vector3 Fog, Vector3 SunDirection, Vector3 SunColor, bool Night);
