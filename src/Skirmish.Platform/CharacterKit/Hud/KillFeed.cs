using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>The last few deaths at the top right: who killed whom, and how; each line fades after a while.</summary>
public sealed class KillFeed : HudPiece
{
    public int MaxLines = 4;
    public float LineSeconds = 6;

    private readonly HashSet<Bot> _seen = [];
    private readonly List<(string Line, float Time)> _lines = [];
    private UIText _text = null!;

    public IReadOnlyList<string> Lines => _lines.Select(l => l.Line).ToList();

    protected internal override void OnCreated()
    {
        _text = Text("Feed", new Vector2(1, 0), new Vector2(-200, 80), new Vector2(380, 120), 18, TextAlign.TopRight);
        _text.Text = "";
    }

    protected internal override void OnLateFrame()
    {
        var now = Time.Time;
        var changed = false;
        var bots = Engine.Tracked<Bot>();
        for (var i = 0; i < bots.Count; i++)
        {
            var bot = (Bot)bots[i];
            if (!bot.IsDead || !_seen.Add(bot)) continue;
            _lines.Add((Describe(bot), now));
            changed = true;
        }
        _seen.RemoveWhere(static b => b.GameObject.IsDestroyed);
        for (var i = _lines.Count - 1; i >= 0; i--)
            if (now - _lines[i].Time > LineSeconds) { _lines.RemoveAt(i); changed = true; }
        while (_lines.Count > MaxLines) { _lines.RemoveAt(0); changed = true; }
        // The text is built again only when a line comes or goes: no string a frame, and only the
        // text itself when it is.
        if (changed) _text.Text = Joined();
    }

    private string Joined()
    {
        if (_lines.Count == 0) return "";
        var length = _lines.Count - 1;
        foreach (var (line, _) in _lines) length += line.Length;
        return string.Create(length, _lines, static (span, lines) =>
        {
            var at = 0;
            for (var i = 0; i < lines.Count; i++)
            {
                if (i > 0) span[at++] = '\n';
                lines[i].Line.AsSpan().CopyTo(span[at..]);
                at += lines[i].Line.Length;
            }
        });
    }

    /// <summary>What the feed calls the player; a profile name may be set by the game.</summary>
    public string PlayerName = "YOU";

    /// <summary>"killer [weapon] victim", with the names players see and what the killing blow was.</summary>
    private string Describe(Bot victim)
    {
        var hit = victim.LastHit;
        var root = hit.Source is { } s ? Root(s) : null;
        var killer = root is null ? "?" : NameOf(root);
        var weapon = hit.Kind switch
        {
            DamageKind.Blast => "grenade",
            DamageKind.Melee => "knife",
            DamageKind.Hazard => "hazard",
            _ => root?.GetComponent<PlayerCharacter>() is not null && root.GetComponentInChildren<WeaponManager>(includeInactive: true)?.Current is { } w
                ? (w.DisplayName.Length > 0 ? w.DisplayName : w.Name)
                : "rifle",
        };
        // One string for the line, the headshot's mark included.
        return string.Concat(killer, " [", weapon, hit.Headshot && hit.Kind == DamageKind.Bullet ? ", headshot] " : "] ", NameOf(victim.GameObject));
    }

    private string NameOf(GameObject o) =>
        o.GetComponent<Bot>() is { DisplayName.Length: > 0 } b ? b.DisplayName
        : o.GetComponent<PlayerCharacter>() is not null ? PlayerName
        : o.Name;

    private static GameObject Root(GameObject o)
    {
        var t = o.Transform;
        while (t.Parent is not null && t.GameObject.GetComponent<Bot>() is null && t.GameObject.GetComponent<PlayerCharacter>() is null) t = t.Parent;
        return t.GameObject;
    }
}
