using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// The sound toggle's stored state applied to the sound manager. The toggle itself lives in the
/// menu; every other scene (play) gets the player's choice when it starts.
/// </summary>
public static class StoredMute
{
    /// <summary>Re-applies the stored state each time a scene becomes the active one.</summary>
    public static void Install(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.SceneActivated += _ => Apply(engine);
    }

    /// <summary>Mutes the sound manager exactly when "muted" holds 1; the listener volume is left alone.</summary>
    public static void Apply(Engine engine) => engine.Sound.Muted = engine.Store.GetInt(StoreKeys.muted) == 1;
}
