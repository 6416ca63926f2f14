using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>
/// The sound toggle: two icons and a state kept in "muted". The state drives the sound manager's
/// mute, which silences everything whatever the volume slider says and lasts into play.
/// </summary>
public class soundbtn : Component
{
    // Authored by the scene; public because scenes author public members only.
    public UIImage? soundOnIcon;
    public UIImage? soundOnIcoff;

    private bool muted;

    internal bool IsSet => muted;

    protected override void OnFirstFrame()
    {
        if (!Engine.Store.HasKey(StoreKeys.muted)) Engine.Store.SetInt(StoreKeys.muted, 0);
        Load();
        UpdateIcon();
        StoredMute.Apply(Engine);
    }

    public void OnButtonPress()
    {
        muted = !muted;
        Save();
        UpdateIcon();
        StoredMute.Apply(Engine);
    }

    private void Load() => muted = Engine.Store.GetInt(StoreKeys.muted) == 1;

    private void Save() => Engine.Store.SetInt(StoreKeys.muted, muted ? 1 : 0);

    private void UpdateIcon()
    {
        if (soundOnIcon is not null) soundOnIcon.Enabled = !muted;
        if (soundOnIcoff is not null) soundOnIcoff.Enabled = muted;
    }
}
