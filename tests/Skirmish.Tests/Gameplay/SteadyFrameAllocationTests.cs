using System.Numerics;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Bots;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Gameplay;

/// <summary>
/// A small fight in steady play, frame after frame, allocates nothing: bots of both sides shoot
/// at each other across cover (nobody falls) while the kit's own player fires without pause and
/// reloads, so shots, impacts, world sounds, noises, the readout and the reloads all run.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class SteadyFrameAllocationTests
{
    [Fact]
    public void A_fight_with_the_player_firing_allocates_nothing_frame_by_frame()
    {
        var arena = BotArena.Create();
        arena.Engine.Store.SetInt("weapon_numbers", 1);
        arena.AddFloor(40);
        arena.AddWall(new Vector3(0, 0.6f, 0), new Vector3(6, 1.2f, 0.6f));
        arena.AddWall(new Vector3(-8, 1.5f, 4), new Vector3(0.5f, 3, 6));
        arena.Engine.Spawn(new GameObject("Prefs")).AddComponent<PlayerPref>();
        var root = RepoContent.Player();
        root.Transform.Position = new Vector3(0, 0, 20);
        arena.Engine.Spawn(root);
        var player = root.GetComponent<PlayerCharacter>()!;
        player.Invulnerable = true;
        var weapons = root.GetComponentInChildren<WeaponManager>(includeInactive: true)!;
        var gun = weapons.WeaponAt(1)!;
        var fired = 0;
        weapons.Fired += _ => fired++;
        var bots = new List<Bot>();
        for (var i = 0; i < 3; i++)
        {
            bots.Add(arena.AddBot(Team.Enemy, new Vector3(-9 + 9 * i, 0, -14)));
            bots.Add(arena.AddBot(Team.Player, new Vector3(-9 + 9 * i, 0, 14)));
        }
        foreach (var b in bots) b.MaxHealth = 1e9f;
        arena.Engine.Input.SetScriptAxis("Mouse X", 0.25f);
        arena.Engine.Input.SetScriptButton("Fire", true);

        // The reserve stays full, so the readout shows counts it has shown before: a count never
        // shown is a new text, which this frame-by-frame measure leaves out.
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                gun.Ammo = 200;
                arena.Engine.Step(BotArena.Frame);
            }
        }
        Play(60 * 60);
        var shots = fired;
        var botShots = bots.Sum(b => b.GetComponent<BotGun>()!.ShotsFired);

        // The meter names the parts of the frame that allocated, should any.
        var meter = new FramePartMeter();
        arena.Engine.Meter = meter;
        meter.Recording = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(10 * 60);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        arena.Engine.Meter = null;

        Assert.True(fired > shots + 30, $"the player fired {fired - shots} shots");
        Assert.True(bots.Sum(b => b.GetComponent<BotGun>()!.ShotsFired) > botShots, "the bots stopped shooting");
        Assert.All(bots, b => Assert.False(b.IsDead));
        // Nothing a shot, a hit or a frame: with the arena's own seed not a byte. With others a
        // frame or two where a kept list grows to a new size (a cell of the movers' grid, a bot's
        // candidates: an array of 4 or 8 numbers, 40 or 56 B) when a bot first goes somewhere new.
        var parts = meter.PartDetails();
        var what = $"{bytes} bytes in 600 frames: " + string.Join(", ", parts.Select(p => $"{p.Part} {p.Bytes} B in {p.Times} frames"));
        Assert.True(parts.Sum(p => p.Times) <= 3 && bytes < 512, what);
    }
}
