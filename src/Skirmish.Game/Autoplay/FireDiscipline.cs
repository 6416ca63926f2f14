namespace Skirmish.Game.Autoplay;

/// <summary>
/// When a shot may go: only at an enemy in sight now, and only once the reaction time since it
/// came into sight has passed (a shorter one when it was out of sight for a moment).
/// </summary>
public sealed class FireDiscipline(PlayStyle? style = null)
{
    private readonly PlayStyle _style = style ?? PlayStyle.Practised;

    private readonly Dictionary<int, (float FirstSeen, float LastSeen, float Ready)> _seen = [];

    /// <summary>Notes that a figure is in sight at <paramref name="now"/>.</summary>
    public void Saw(int id, float now)
    {
        if (!_seen.TryGetValue(id, out var s) || now - s.LastSeen > 2f)
            s = (now, now, now + _style.ReactionSeconds);
        else if (now - s.LastSeen > 0.1f)
            s = (s.FirstSeen, now, MathF.Max(s.Ready, now + _style.ReacquireSeconds));
        else
            s = (s.FirstSeen, now, s.Ready);
        _seen[id] = s;
    }

    /// <summary>True when the figure is in sight in this very frame and the reaction time has passed.</summary>
    public bool MayFireAt(int id, bool inSightNow, float now) =>
        inSightNow && _seen.TryGetValue(id, out var s) && s.LastSeen >= now && now >= s.Ready;
}
