/*
 * Plays the shipped menu through the engine's own hit testing and scene loading, so a covered
 * button, a wrong path or a broken scene fails here. Shipped builds the engine on the repository
 * content and loads the menu; OnMainMenu then gets past the consent panel and the loading image.
 * From there the tests click object paths, each click followed by one frame, and read the outcome
 * from the active objects, the store, the log and the static mode flags. Times are game time made
 * of steps of a sixtieth of a second, so no test waits on a real clock.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Progress;
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.Services;
using Skirmish.Platform.UI;
using Skirmish.Tests.Content;
using Skirmish.Tests.Gameplay;
using Xunit;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.FrontEnd;

/// <summary>The shipped menu scene, driven by clicks at the centres of its buttons.</summary>
public class MenuSceneTests : MenuTestBase
{
    /// <summary>
    /// Its scene source serves real content for the other scenes too, so a launch builds the whole
    /// gameplay scene rather than an empty one.
    /// </summary>
    private sealed class Shipped
    {
        public CountingStore Store { get; } = new();
        public MemoryLog Log { get; } = new();
        public GameEngine Engine { get; }

        public Shipped()
        {
            Engine = new GameEngine(new EngineServices { Store = Store, Log = Log, Config = GameConfig.Load(RepoContent.Dir) })
            {
                SceneSource = new ContentSceneSource(RepoContent.Dir, RepoContent.Registry),
            };
            // Loading runs creation but no frame, so a test can still change the store before the
            // menu's first frame.
            Engine.LoadSceneNow("Main_Menu");
        }

        /// <summary>
        /// Looked up again on each access, so it follows a scene change; it can be used only while
        /// the menu is the active scene.
        /// </summary>
        public Main_Menu Menu => Engine.ActiveScene!.Roots.Single(r => r.Name == "Canvas").GetComponent<Main_Menu>()!;

        /// <summary>
        /// Finds inactive objects as well, which lets tests assert that a panel is closed. An
        /// unknown path throws with its name instead of passing null on.
        /// </summary>
        public GameObject Obj(string path) => Engine.ActiveScene!.FindPath(path) ?? throw new InvalidOperationException("no " + path);

        public void Seconds(float s)
        {
            // Rounds up to whole frames, so at least the asked time passes: 11.5 seconds is 690
            // steps.
            for (var i = 0; i < (int)MathF.Ceiling(s * 60); i++) Engine.Step(1 / 60f);
        }

        public void Click(string path)
        {
            // ClickCentre returns null when the click lands and otherwise the reason it did not,
            // which becomes the failure message. The frame after it lets the menu react before the
            // caller looks.
            var why = Engine.UI.ClickCentre(Engine, Obj(path));
            Assert.True(why is null, $"click {path}: {why}");
            Engine.Step(1 / 60f);
        }
    }

    private static Shipped OnMainMenu()
    {
        var s = new Shipped();
        // Consent is stored before the first frame because the panel comes up on a frame only
        // while this key is not 1. The 10.1 seconds then outlast the ten-second loading image.
        s.Store.SetInt(StoreKeys.privacy, 1);
        s.Seconds(10.1f);
        Assert.True(s.Obj("Canvas/mainmenu").ActiveSelf);
        return s;
    }

    [Fact]
    public void Opens_with_the_loading_image_and_the_consent_waiting_below_it()
    {
        var s = new Shipped();
        s.Seconds(1);
        Assert.True(s.Obj("Canvas/LoadingImage").ActiveSelf);
        Assert.True(s.Obj("Canvas/privacyfor").ActiveSelf);
        // A non-null answer means the click was refused: the panel is active, but the loading
        // image lies over its button.
        Assert.NotNull(s.Engine.UI.ClickCentre(s.Engine, s.Obj("Canvas/privacyfor/AcceptBtn")));
        var fill = s.Obj("Canvas/LoadingImage/Progress/Fill").GetComponent<UIImage>()!.FillAmount;
        // One of ten seconds has passed, so the bar stands near 0.1; the range leaves room for a
        // frame or so either way.
        Assert.InRange(fill, 0.08f, 0.12f);

        // Brings the total to 10.2 seconds, past the end of the loading image, so the same button
        // can now be clicked.
        s.Seconds(9.2f);
        s.Click("Canvas/privacyfor/AcceptBtn");
        Assert.False(s.Obj("Canvas/privacyfor").ActiveSelf);
        Assert.Equal(1, s.Store.GetInt(StoreKeys.privacy));
    }

    /// <summary>
    /// The strings of each case arrive as one array of clicks. Both ways in, missions and shop,
    /// must end in level 1 with weapon 1.
    /// </summary>
    [Theory]
    [InlineData("Canvas/mainmenu/MissionsBtn", "Canvas/weapon_panal/selectBtn", "Canvas/LSS/Plate/Grid/L1")]
    [InlineData("Canvas/mainmenu/ShopBtn", "Canvas/weapon_panal/selectBtn", "Canvas/LSS/Plate/Grid/L1")]
    public void A_mission_launched_by_clicks_reaches_the_gameplay_scene(params string[] clicks)
    {
        var s = OnMainMenu();
        foreach (var c in clicks) s.Click(c);
        Assert.Equal("value of i :1", s.Log.Lines.Last(l => l.StartsWith("value of i", StringComparison.Ordinal)));
        // Six frames are enough for the loading overlay to come and go and for play to become the
        // active scene.
        s.Seconds(0.1f);
        Assert.Equal("GamePlay", s.Engine.ActiveScene!.Name);
        Assert.Equal(1, s.Store.GetInt(StoreKeys.Selected_Level));
        Assert.Equal(1, s.Store.GetInt(StoreKeys.weapon_numbers));
    }

    /// <summary>
    /// The flags are in the order of Flags(): dust1, dust2, zkitaly, zkoffice, survivalMode. One
    /// press of next moves the choice from weapon 1 to weapon 2, hence the 2 in the first case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Canvas/mainmenu/MatchBtn", "Canvas/mapmenu/Dust2Card", "Canvas/weapon_panal/nextBtn", "Canvas/weapon_panal/selectBtn" }, new[] { 0, 1, 0, 0, 0 }, 2)]
    [InlineData(new[] { "Canvas/mainmenu/SurvivalBtn", "Canvas/weapon_panal/selectBtn" }, new[] { 0, 0, 0, 0, 1 }, 1)]
    public void Match_and_survival_reach_play_after_their_loading_panel(string[] clicks, int[] flags, int weapon)
    {
        var s = OnMainMenu();
        foreach (var c in clicks) s.Click(c);
        Assert.Equal(flags, Flags());
        // The two checks bracket the delay: still in the menu after 11.5 seconds, in play after
        // 12.2.
        s.Seconds(11.5f);
        Assert.Equal("Main_Menu", s.Engine.ActiveScene!.Name);
        s.Seconds(0.7f);
        Assert.Equal("GamePlay", s.Engine.ActiveScene!.Name);
        Assert.Equal(weapon, s.Store.GetInt(StoreKeys.weapon_numbers));
    }

    [Fact]
    public void Every_panel_opens_and_closes_by_its_own_buttons()
    {
        var s = OnMainMenu();
        (string Open, string Panel, string Close)[] round =
        [
            ("Canvas/mainmenu/SettingsBtn", "Canvas/setting_panal", "Canvas/setting_panal/OkBtn"),
            ("Canvas/mainmenu/ExitBtn", "Canvas/Exit_panal", "Canvas/Exit_panal/NoBtn"),
            ("Canvas/StatusBar/AvatarFrame", "Canvas/avatarselect", "Canvas/avatarselect/OkBtn"),
            ("Canvas/StatusBar/profile/button_1st", "Canvas/editnameobj", "Canvas/editnameobj/button_2nd"),
            ("Canvas/mainmenu/MatchBtn", "Canvas/mapmenu", "Canvas/mapmenu/BackBtn"),
            ("Canvas/mainmenu/ShopBtn", "Canvas/weapon_panal", "Canvas/weapon_panal/BackBtn"),
        ];
        // The rounds share one scene, so each panel must bring the main menu back or the next open
        // button cannot be clicked.
        foreach (var (open, panel, close) in round)
        {
            s.Click(open);
            Assert.True(s.Obj(panel).ActiveSelf, panel);
            s.Click(close);
            Assert.False(s.Obj(panel).ActiveSelf, panel);
            Assert.True(s.Obj("Canvas/mainmenu").ActiveSelf, "main menu after " + close);
        }
        Assert.False(s.Engine.App.QuitRequested);
    }

    [Fact]
    public void The_shop_steps_through_seven_displays_and_a_short_balance_opens_the_box()
    {
        var s = OnMainMenu();
        // Creation grants this gun, so it is taken away again to put display 3 up for sale. The
        // fresh store holds no coins, which makes 2500 too much.
        s.Store.SetInt(StoreKeys.gun3, 0);
        s.Click("Canvas/mainmenu/ShopBtn");
        s.Click("Canvas/weapon_panal/nextBtn");
        s.Click("Canvas/weapon_panal/nextBtn");
        Assert.True(s.Obj("Canvas/weapon_panal/WeaponStand/g3").ActiveSelf);
        Assert.Equal("2500", s.Obj("Canvas/weapon_panal/PricePlate/gun_price").GetComponent<UIText>()!.Text);
        // A gun that is not owned cannot be selected, so the click must be refused.
        Assert.NotNull(s.Engine.UI.ClickCentre(s.Engine, s.Obj("Canvas/weapon_panal/selectBtn")));
        s.Click("Canvas/weapon_panal/buyBtn");
        Assert.True(s.Obj("Canvas/PriceLessBox").ActiveSelf);
        s.Click("Canvas/PriceLessBox/OkBtn");
        // The display is still at 3 after the box closes; four more steps reach 7, the last one,
        // where next no longer takes a click.
        for (var i = 0; i < 4; i++) s.Click("Canvas/weapon_panal/nextBtn");
        Assert.True(s.Obj("Canvas/weapon_panal/WeaponStand/g7").ActiveSelf);
        Assert.NotNull(s.Engine.UI.ClickCentre(s.Engine, s.Obj("Canvas/weapon_panal/nextBtn")));
    }

    [Fact]
    public void The_sound_toggle_and_the_name_editor_work_by_clicks()
    {
        var s = OnMainMenu();
        s.Click("Canvas/StatusBar/SoundToggle");
        Assert.True(s.Engine.Sound.Muted);
        Assert.Equal(1, s.Store.GetInt(StoreKeys.muted));

        s.Click("Canvas/StatusBar/profile/button_1st");
        s.Obj("Canvas/editnameobj/editname").GetComponent<UIInputField>()!.SetTextAsTyped("Sergeant Longname The Third");
        s.Click("Canvas/editnameobj/button_2nd");
        // The field stops at 16 characters; the store takes what the field holds.
        Assert.Equal("Sergeant Longnam", s.Store.GetString(StoreKeys.namefor));
        Assert.Equal("Sergeant Longnam", s.Obj("Canvas/StatusBar/profile/nametext").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void A_launch_shows_the_loading_screen_for_a_frame_and_then_play()
    {
        var s = OnMainMenu();
        // The launch is called directly and the frames are stepped one at a time, because the
        // overlay is there after the first and gone after the second.
        s.Menu.playLevel(1);
        s.Engine.Step(1 / 60f);
        Assert.Equal("LoadScreen", s.Engine.OverlayScene!.Name);
        Assert.NotNull(s.Engine.OverlayScene.Roots[0].GetComponent<LoaderProgressBar>());
        s.Engine.Step(1 / 60f);
        Assert.Null(s.Engine.OverlayScene);
        Assert.Equal("GamePlay", s.Engine.ActiveScene!.Name);
    }
}
