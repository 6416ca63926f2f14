/*
 * Plays one key sequence against a code-built player, once with the developer aids on and once
 * with them off, and expects each effect to match that switch. Tap holds a scripted key for one
 * frame and releases it for the next, so tapping the same key later counts as a new press.
 */
using System.Numerics;
using Skirmish.Platform.Input;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class DeveloperAidsTests
{
    private static void Tap(KitPlayer kit, KeyCode key)
    {
        kit.Engine.Input.SetScriptKey(key, true);
        kit.Step();
        kit.Engine.Input.SetScriptKey(key, false);
        kit.Step();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_aids_answer_their_keys_only_when_the_game_runs_with_them(bool dev)
    {
        var kit = new KitPlayer();
        kit.Engine.Services.DeveloperAids = dev;
        kit.StepSeconds(0.2f);
        var grenades = kit.Manager.GrenadeWeapon!;
        // Starting from zero means a count of ten or more can only come from the key taps.
        grenades.Ammo = 0;
        var start = kit.Root.Transform.Position;

        Tap(kit, KeyCode.F5);
        Tap(kit, KeyCode.F6);
        Tap(kit, KeyCode.F7);
        Tap(kit, KeyCode.F8);
        // Ten units away, the player passes the half-unit check below only if F9 brings the body
        // back.
        kit.Player.Teleport(start + new Vector3(10, 0, 0));
        kit.Step();
        Tap(kit, KeyCode.F9);

        Assert.Equal(dev, kit.Player.Invulnerable);
        Assert.Equal(dev, kit.Player.Noclip);
        Assert.Equal(dev, grenades.Ammo >= 10);
        Assert.Equal(dev, Vector3.Distance(kit.Root.Transform.Position, start) < 0.5f);
        Assert.Equal(dev, kit.Engine.Log is Platform.Services.MemoryLog log && log.Lines.Any(l => l.StartsWith("dev: ", StringComparison.Ordinal)));

        if (!dev) return;
        Tap(kit, KeyCode.F5);
        Tap(kit, KeyCode.F6);
        Assert.False(kit.Player.Invulnerable);
        Assert.False(kit.Player.Noclip);
    }
}
