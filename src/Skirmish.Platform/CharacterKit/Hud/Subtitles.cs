using System.Numerics;
using Skirmish.Platform.Audio;
using Skirmish.Platform.Settings;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>The words of each spoken cue, low in the middle of the screen for a few seconds,
/// when the player has switched subtitles on.</summary>
public sealed class Subtitles : HudPiece
{
    private static readonly Dictionary<string, string> Lines = new(StringComparer.Ordinal)
    {
        ["fireinhole"] = "\"Fire in the hole!\"",
    };

    public float ShowSeconds = 2.5f;

    private UIText _text = null!;
    private float _shownAt = float.NegativeInfinity;

    /// <summary>The line on screen now, or empty.</summary>
    public string Showing => _text.Enabled ? _text.Text : "";

    protected internal override void OnCreated()
    {
        _text = Text("Line", new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(900, 40), 26, TextAlign.Center);
        _text.Bold = true;
        _text.Enabled = false;
        Engine.Sound.CuePlayed += Heard;
    }

    protected internal override void OnDestroyed() => Engine.Sound.CuePlayed -= Heard;

    protected internal override void OnLateFrame() =>
        _text.Enabled = Engine.Services.Settings.IsOn(SettingKeys.Subtitles) && Time.UnscaledTime - _shownAt < ShowSeconds;

    private void Heard(string cue)
    {
        if (!CueChannels.IsVoice(cue) || !Lines.TryGetValue(cue, out var line)) return;
        _text.Text = line;
        _shownAt = Time.UnscaledTime;
    }
}
