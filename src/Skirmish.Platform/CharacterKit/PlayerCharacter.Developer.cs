using System.Globalization;
using System.Numerics;
using Skirmish.Platform.Input;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The developer aids, on keys that do nothing unless the game runs with them (--dev): F5 god
/// mode, F6 noclip, F7 every weapon and plenty of ammunition, F8 marks where the player stands
/// and F9 puts it back there. Each says what it did in the log.
/// </summary>
public sealed partial class PlayerCharacter
{
    private Vector3? _markedPosition;

    private void DeveloperKeys()
    {
        if (!Engine.Services.DeveloperAids) return;
        var input = Engine.Input;
        if (input.GetKeyDown(KeyCode.F5))
        {
            Invulnerable = !Invulnerable;
            Engine.Log.Write("dev: god mode " + (Invulnerable ? "on" : "off"));
        }
        if (input.GetKeyDown(KeyCode.F6))
        {
            Noclip = !Noclip;
            Engine.Log.Write("dev: noclip " + (Noclip ? "on" : "off"));
        }
        if (input.GetKeyDown(KeyCode.F7) && GameObject.GetComponentInChildren<WeaponManager>(includeInactive: true) is { } weapons)
        {
            weapons.GiveAll();
            Engine.Log.Write("dev: every weapon given");
        }
        if (input.GetKeyDown(KeyCode.F8))
        {
            _markedPosition = Transform.Position;
            Engine.Log.Write("dev: position marked at " + Describe(Transform.Position));
        }
        if (input.GetKeyDown(KeyCode.F9) && _markedPosition is { } mark)
        {
            Teleport(mark);
            Engine.Log.Write("dev: back to " + Describe(mark));
        }
    }

    private static string Describe(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"{p.X:0.0} {p.Y:0.0} {p.Z:0.0}");
}
