using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.Audio;

/// <summary>
/// A background-music source: plays its track while its object is active in the hierarchy and
/// stops when the object goes inactive or away, so activating a scene's music object is all it
/// takes to switch tracks.
/// </summary>
public sealed class MusicSource : Component, Content.IValidatesContent
{
    /// <summary>The synthesized tracks there are.</summary>
    public static readonly IReadOnlyList<string> Tracks = ["menu", "gameplay1", "gameplay2"];

    private static int _nextId;
    private readonly int _id = Interlocked.Increment(ref _nextId);
    private bool _playing;

    /// <summary>A synthesized track: "menu", "gameplay1" or "gameplay2".</summary>
    public string Track = "menu";

    public float Volume = 0.6f;

    public bool Loop = true;

    public IEnumerable<string> Validate()
    {
        if (!Tracks.Contains(Track)) yield return $"MusicSource on {GameObject.Path}: no track named \"{Track}\" (tracks: {string.Join(", ", Tracks)})";
        if (!(Volume >= 0 && Volume <= 1)) yield return $"MusicSource on {GameObject.Path}: Volume must be within 0 to 1, is {Volume}";
    }

    protected internal override void OnActivated() => Set(true);

    protected internal override void OnDeactivated() => Set(false);

    protected internal override void OnDestroyed() => Set(false);

    protected override void OnEnabledChanged() => Set(IsActiveAndEnabled);

    private void Set(bool playing)
    {
        if (playing == _playing || GameObject.Engine is not { } engine) return;
        _playing = playing;
        engine.Sound.SetMusic(_id, Track, playing, Math.Clamp(Volume, 0f, 1f), Loop);
    }
}
