using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// Applies the sound toggle's stored state when its scene starts, so a scene without the toggle
/// (play) is silent or not as the player last chose. Place it on any object of such a scene.
/// </summary>
public class StoredMute : Component
{
    protected override void OnCreated() => Apply(Engine);

    /// <summary>Mutes the sound manager exactly when "muted" holds 1; the listener volume is left alone.</summary>
    public static void Apply(Engine engine) => engine.Sound.Muted = engine.Store.GetInt(StoreKeys.muted) == 1;
}
