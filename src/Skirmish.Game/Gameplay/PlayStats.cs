using System.Globalization;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The figures of one play for the level-complete panel: the kills, the share of shots that hit,
/// the game time played (pauses and result screens excluded) and the coins earned since the level
/// began. Counts from its first frame; writes the texts whenever the panel shows.
/// </summary>
public sealed class PlayStats : Component
{
    public GameObject? panel;
    public UIText? killsText;
    public UIText? accuracyText;
    public UIText? timeText;
    public UIText? coinsText;

    private WeaponManager? _weapons;
    private int _startCoins;
    private float _startTime;
    private float _lastHitTime = float.NaN;

    public int Shots { get; private set; }

    public int Hits { get; private set; }

    /// <summary>Hits per shot, 0 to 1; 0 before the first shot.</summary>
    public float Accuracy => Shots == 0 ? 0 : Math.Min(1f, Hits / (float)Shots);

    /// <summary>Game time played: from the first frame, less the time the panel has been showing.</summary>
    public float Seconds => (_shownAt ?? Time.Time) - _startTime - _shownFor;

    // While the panel shows, time runs on behind it (the world is not paused under it).
    private float? _shownAt;
    private float _shownFor;

    public int CoinsEarned => Engine.Store.GetInt("coins", 0) - _startCoins;

    protected override void OnFirstFrame()
    {
        _startCoins = Engine.Store.GetInt("coins", 0);
        _startTime = Time.Time;
        _weapons = Engine.FindWithTag("Player")?.GetComponentInChildren<WeaponManager>(includeInactive: true);
        if (_weapons is not null) _weapons.Fired += OnFired;
    }

    protected override void OnDestroyed()
    {
        if (_weapons is not null) _weapons.Fired -= OnFired;
    }

    private void OnFired(Weapon w) => Shots++;

    protected override void OnFrame()
    {
        // One hit per report: a shotgun's pellets in one shot count as the one hit they are.
        if (_weapons?.LastHit is { } hit && hit.Time != _lastHitTime)
        {
            _lastHitTime = hit.Time;
            Hits++;
        }
        if (panel is not { ActiveInHierarchy: true })
        {
            if (_shownAt is { } at) _shownFor += Time.Time - at;
            _shownAt = null;
            return;
        }
        _shownAt ??= Time.Time;
        var c = CultureInfo.InvariantCulture;
        var kills = LevelHandler._instance?.totalkilled ?? 0;
        Set(killsText, kills.ToString(c));
        Set(accuracyText, Shots == 0 ? "-" : MathF.Round(Accuracy * 100).ToString(c) + "%");
        var t = TimeSpan.FromSeconds(MathF.Max(0, Seconds));
        Set(timeText, ((int)t.TotalMinutes).ToString(c) + ":" + t.Seconds.ToString("00", c));
        Set(coinsText, "+" + Math.Max(0, CoinsEarned).ToString(c));
    }

    private static void Set(UIText? text, string value)
    {
        if (text is not null && text.Text != value) text.Text = value;
    }
}
