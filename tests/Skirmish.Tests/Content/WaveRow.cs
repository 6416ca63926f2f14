using Skirmish.Platform.Scenes;

namespace Skirmish.Tests.Content;

/// <summary>A plain data row as a component's table holds it.</summary>
public sealed class WaveRow
{
    public string Tag = "";
    public int Size;
    public GameObject? Spawn;
}
