// content names
using System.Collections;
using Skirmish.Game.FrontEnd;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Timing;
using Skirmish.Platform.UI;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Kill tracker of a mission level, a match map or the survival arena: places the player, counts
/// and pays for kills, brings in the next pack or wave, and ends the level.
/// </summary>
public sealed partial class LevelHandler : Component
{
    public static LevelHandler? _instance;

    public Transform? PlayerSpawnPosition;
    public GameObject? Player;
    public UIText? eneTxt;
    public UIText? killedTxt;
    public int totalEnemies = 4;
    public int totalFriends = 4;
    public int totalkilled;

    public static bool tankdes;

    public List<Transform?> Enemies = [];
    public List<Transform?> Friends = [];
    public GameObject? multienemie1;
    public GameObject? multienemie2;
    public GameObject? multienemie3;
    public GameObject? multienemie4;
    public GameObject? multifriends1;
    public GameObject? multifriends2;
    public GameObject? multifriends3;
    public GameObject? multifriends4;

    /// <summary>Packs in order of appearance; the scene has entry 0 in already.</summary>
    public List<GameObject?> EnemiesPack = [];

    /// <summary>Kills since the current pack began; the kit reads it right after each death.</summary>
    public int pack_counter;

    private int i;

    protected override void OnCreated()
    {
        PrepareWaves();
        if (Player is null || PlayerSpawnPosition is null) return;
        Player.Transform.Position = PlayerSpawnPosition.Position;
        Player.Transform.Rotation = PlayerSpawnPosition.Rotation;
    }

    protected override void OnFirstFrame()
    {
        _instance = this;
        if (Main_Menu.survivalMode == 1)
        {
            StartSequence(nameof(startmultienemie));
            StartSequence(nameof(startmultifriends));
        }
        if (Modes.AnyMap)
        {
            StartSequence(nameof(startmultienemie));
            StartSequence(nameof(startmultifriends));
        }
    }

    protected override void OnFrame()
    {
        if (eneTxt is not null) eneTxt.Text = totalEnemies.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (killedTxt is not null) killedTxt.Text = totalkilled.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void friend_killed()
    {
        totalFriends -= 1;
        PayCoins(5);
    }

    public void player_Dead()
    {
        Engine.Log.Write("Wafaat pa gaya Player :P");
        StartSequence(nameof(delayLevelFailed), delayLevelFailed());
    }

    private void PayCoins(int amount)
    {
        var store = Engine.Store;
        store.SetInt("coins", store.GetInt("coins", 0) + amount);
        store.Save();
    }

    private IEnumerator startmultienemie()
    {
        yield return Wait.Seconds(1);
        CloneWave([multienemie1, multienemie2, multienemie3, multienemie4], Enemies);
    }

    private IEnumerator startmultifriends()
    {
        yield return Wait.Seconds(1);
        CloneWave([multifriends1, multifriends2, multifriends3, multifriends4], Friends);
    }

    private IEnumerator delayLevelComplete()
    {
        yield return Wait.Seconds(1);
        UI_Custom._instance?.show_levelComplete();
    }

    /// <summary>A revived player's death no longer ends the level.</summary>
    public void CancelPendingFailure() => StopSequence(nameof(delayLevelFailed));

    private IEnumerator delayLevelFailed()
    {
        yield return Wait.Seconds(1);
        Engine.Sound.Play("GameOver");
        UI_Custom._instance?.show_levelFailed();
    }

    /// <summary>
    /// Waves of each side cloned while the level loads, so a wave's arrival in the middle of play
    /// clones nothing: as many as a level brings before its kill limit ends it (four a wave; a map
    /// ends past 7 kills, survival past 15), the same number of the friends'. Any wave beyond
    /// them is cloned when it comes, as before.
    /// </summary>
    private void PrepareWaves()
    {
        var waves = Main_Menu.survivalMode == 1 ? 5 : Modes.AnyMap ? 3 : 0;
        if (waves == 0) return;
        foreach (var template in (GameObject?[])[multienemie1, multienemie2, multienemie3, multienemie4, multifriends1, multifriends2, multifriends3, multifriends4])
            if (template is not null) Engine.PrepareClones(template, waves);
    }

    private void CloneWave(GameObject?[] templates, List<Transform?> points)
    {
        for (var k = 0; k < templates.Length; k++)
        {
            var template = templates[k];
            var point = k < points.Count ? points[k] : null;
            if (template is null || point is null) continue;
            Engine.Instantiate(template, point.Position, point.Rotation);
        }
    }
}
