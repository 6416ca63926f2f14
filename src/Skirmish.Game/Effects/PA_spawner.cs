using System.Numerics;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Effects;

/// <summary>
/// An open exit of an area piece. Shortly after it appears it creates a random piece that fits its
/// exit kind; if it touches another exit first, it closes itself with the closing piece.
/// </summary>
public sealed class PA_spawner : Component
{
    public bool spawned;
    public int MPoint;
    public float waitTime = 4f;
    private Area_tmp? tmp;
    private int rand;

    /// <summary>The template index drawn last, for tests.</summary>
    public int LastDraw => rand;

    protected override void OnCreated()
    {
        Engine.Destroy(GameObject, waitTime);
        tmp = Engine.FindWithTag("Areas")?.GetComponent<Area_tmp>();
        Invoke(nameof(Spawn), 0.1f);
    }

    public void Spawn()
    {
        if (spawned) return;
        var list = MPoint switch
        {
            1 => tmp?.bRooms,
            2 => tmp?.fRooms,
            3 => tmp?.lRooms,
            4 => tmp?.rRooms,
            _ => null,
        };
        if (list is { Length: > 0 } && tmp is not null)
        {
            if (tmp.TryReservePiece())
            {
                rand = Engine.Random.Range(0, list.Length);
                var template = list[rand];
                Engine.Instantiate(template, Transform.Position, template.Transform.Rotation);
            }
            else if (tmp.empty_PA is { } closing)
            {
                Engine.Instantiate(closing, Transform.Position, Quaternion.Identity);
            }
        }
        spawned = true;
    }

    protected override void OnTriggerContact(GameObject other)
    {
        if (other.Tag != "SpawnPoint" || spawned) return;
        if (tmp?.empty_PA is { } closing) Engine.Instantiate(closing, Transform.Position, Quaternion.Identity);
        spawned = true;
        Engine.Destroy(GameObject);
    }
}
