using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;

namespace Skirmish.Game.Gameplay;

/// <summary>The character kit's calls into the game, routed to the scene's shared instances.</summary>
public sealed class GameKitBridge : IKitGameBridge
{
    public int PackCounter => LevelHandler._instance?.pack_counter ?? 0;

    public void PlayerDead() => LevelHandler._instance?.player_Dead();

    public void ReloadStarted() => UI_Custom._instance?.reloadingstart();

    public void AmmoTextChanged(string text) => AmmoBullets.BulletCounter = text;

    // The kit's health readout feeds the HUD's health label, which would otherwise stay empty.
    public void HealthTextChanged(string text) => PlayerHealth.HealthCounter = text;
}
