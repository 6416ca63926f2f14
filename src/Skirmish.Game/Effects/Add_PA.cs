using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>Registers its area piece with the spawner's list on its first frame.</summary>
public sealed class Add_PA : Component
{
    private Area_tmp? tmp;

    protected override void OnFirstFrame()
    {
        tmp = Engine.FindWithTag("Areas")?.GetComponent<Area_tmp>();
        tmp?.areas.Add(GameObject);
    }
}
