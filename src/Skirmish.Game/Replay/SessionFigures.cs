using System.Numerics;
using Skirmish.Game.Gameplay;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Replay;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.Replay;

/// <summary>What a session's end shows and its figures, read the same way by the agent's report and by replays.</summary>
public static class SessionFigures
{
    public const string Complete = "complete";
    public const string Failed = "failed";

    public static PlayerCharacter? Player(Engine engine) => engine.FindWithTag("Player")?.GetComponent<PlayerCharacter>();

    /// <summary>Health as the HUD shows it: whole points, never below 0; 0 without a player.</summary>
    public static int HealthShown(PlayerCharacter? player) => player is null ? 0 : (int)MathF.Ceiling(MathF.Max(0, player.Health));

    /// <summary>The kills the current level counts.</summary>
    public static int Kills(Engine engine) =>
        Objectives.ObjectiveRoute.Live(engine)?.Place?.GetComponent<LevelHandler>()?.totalkilled
        ?? LevelHandler._instance?.totalkilled ?? 0;

    /// <summary>
    /// "complete" on the complete screen (or the rate dialog that stands in for it, or a match's
    /// result), "failed" on the failed one, "" otherwise. The match result cameras are gathered into
    /// <paramref name="cameras"/> on the first call, so a caller asking every frame pays once.
    /// </summary>
    public static string EndScreen(Engine engine, ref List<winnercam>? cameras)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // The play screen's instance outlives its scene; back on the menu there is no end screen.
        if (UI_Custom._instance is not { } ui || !ReferenceEquals(ui.GameObject.Scene, engine.ActiveScene)) return "";
        if (ui.LevelFailed is { ActiveInHierarchy: true }) return Failed;
        if (ui.LevelComplete is { ActiveInHierarchy: true } || ui.rateDailoug is { ActiveInHierarchy: true }) return Complete;
        cameras ??= [.. engine.AllComponents<winnercam>()];
        foreach (var cam in cameras)
            if (cam.levelcompleatepenal is { ActiveInHierarchy: true } || cam.winnerpenal is { ActiveInHierarchy: true }) return Complete;
        return "";
    }

    public static StateDigest Digest(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var player = Player(engine);
        var scene = engine.ActiveScene?.Name ?? "";
        if (engine.OverlayScene is { } overlay) scene += "+" + overlay.Name;
        var camera = Platform.Rendering.Camera.Current(engine)?.GameObject.Name ?? "";
        return new StateDigest(scene, engine.Time.TimeDouble, camera, player?.Transform.Position ?? default,
            player is null ? default : new Vector2(player.Yaw, player.Pitch), player?.Health ?? 0, Kills(engine), engine.Random.Draws);
    }
}
