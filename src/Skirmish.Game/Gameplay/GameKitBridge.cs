using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The character kit's calls into the game, routed to the scene's shared instances. The instances
/// outlive their scene until the next gameplay scene's first frame, so a link to a component that
/// is gone (the kit playing in another scene) is treated as no link.
/// </summary>
public sealed class GameKitBridge : IKitGameBridge
{
    public int PackCounter => Live(LevelHandler._instance)?.pack_counter ?? 0;

    public void PlayerDead() => Live(LevelHandler._instance)?.player_Dead();

    public void ReloadStarted() => Live(UI_Custom._instance)?.reloadingstart();

    public void AmmoTextChanged(string text) => AmmoBullets.BulletCounter = text;

    // The kit's health readout feeds the HUD's health label, which would otherwise stay empty.
    public void HealthTextChanged(string text) => PlayerHealth.HealthCounter = text;

    private static T? Live<T>(T? c) where T : Component => c is { State: not ComponentState.Destroyed } ? c : null;
}
