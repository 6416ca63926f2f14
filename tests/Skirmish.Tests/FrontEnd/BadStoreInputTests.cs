using Skirmish.Game.Progress;
using Skirmish.Platform.UI;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

/// <summary>
/// Saves edited by hand or left by older builds: the menu must keep running, show what it can and
/// still lead into play.
/// </summary>
public class BadStoreInputTests : MenuTestBase
{
    /// <summary>Stands for the name prompt as the shipped scene writes it.</summary>
    private const string ScenePrompt = "(the scene's prompt)";

    public static TheoryData<string, object, string, string> Cases() => new()
    {
        // key, stored value, what to look at, expected
        { StoreKeys.coins, -1, "total_coins", "-1" },
        { StoreKeys.coins, -1, "total_xps", "XP-0" },
        { StoreKeys.coins, -30, "total_xps", "XP--2" },
        { StoreKeys.coins, int.MinValue, "total_xps", "XP--143165576" },
        { StoreKeys.coins, "lots", "total_coins", "0" },
        { StoreKeys.rank, -3, "total_ranks", "-3" },
        { StoreKeys.Unlock_Level, 0, "levels", "1" },
        { StoreKeys.Unlock_Level, -5, "levels", "1" },
        { StoreKeys.Unlock_Level, 1000, "levels", "21" },
        { StoreKeys.Unlock_Level, int.MaxValue, "levels", "21" },
        { StoreKeys.weapon_numbers, 99, "levels", "1" },
        { StoreKeys.avator3, 7, "avatar", "1" },
        { StoreKeys.avator5, 7, "avatar", "1" },
        { StoreKeys.privacy, 7, "privacyfor", "False" },
        { StoreKeys.namefor, new string('W', 5000), "nametext", new string('W', 23) + "…" },
        { StoreKeys.namefor, "Ünïcödé ✓ 名前", "nametext", "Ünïcödé ✓ 名前" },
        { StoreKeys.namefor, 42, "nametext", "" },
        { StoreKeys.muted, 7, "muted", "False" },
        { StoreKeys.disable_the_newtext, 7, "nametext_new", ScenePrompt },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_menu_keeps_working_and_shows_what_it_can(string key, object value, string look, string expected)
    {
        SetFlags(backFromGameplay: 1);
        var w = new MenuWorld();
        if (value is int i) w.Store.SetInt(key, i);
        else w.Store.SetString(key, (string)value);
        w.Start();
        w.Step();

        var seen = look switch
        {
            "levels" => OpenLevelScreen(w),
            "avatar" => (Array.FindIndex(w.Avatars, a => a.ActiveSelf) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "privacyfor" => w.Active("privacyfor").ToString(),
            "muted" => w.Engine.Sound.Muted.ToString(),
            _ => w.Text(look).Text,
        };
        Assert.Equal(expected == ScenePrompt ? w.ScenePrompt : expected, seen);

        // Whatever the save holds, a level can still be started from the menu.
        if (!w.Active("LSS")) OpenLevelScreen(w);
        w.LevelButtons[0].GetComponent<UIButton>()!.Click();
        Assert.Equal("GamePlay", w.Engine.Loader.LastRequested);
    }

    /// <summary>Goes through the shop to the level screen and counts the playable level buttons.</summary>
    private static string OpenLevelScreen(MenuWorld w)
    {
        w.LevelButtons[0].GetComponent<UIButton>()!.OnClick.AddListener(() => w.Menu.playLevel(1));
        w.Menu.play_missions();
        w.Menu.select_weaponSelection();
        Assert.True(w.Active("LSS"));
        return w.LevelButtons.Count(b => b.GetComponent<UIButton>()!.Interactable).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
