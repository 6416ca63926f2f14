/*
 * Covers the avatar picker, the player name editor and the sound toggle, three controls whose
 * choices live in the store and are shown again by later frames and loads. Started brings up the
 * main menu with its cue list cleared; the tests then call the components' own operations and step
 * a frame or reload to see what the stored keys produce. Expected pictures and icons therefore
 * depend on both the operation and the frame or load after it.
 */
using Skirmish.Game.FrontEnd;
using Skirmish.Game.Progress;
using Xunit;

namespace Skirmish.Tests.FrontEnd;

public class ProfileSoundAvatarTests : MenuTestBase
{
    /// <summary>
    /// The setup runs before the menu is loaded, so the store values it writes are there when the
    /// scene is created.
    /// </summary>
    private static MenuWorld Started(Action<MenuWorld>? setup = null)
    {
        SetFlags(backFromGameplay: 1);
        var w = new MenuWorld();
        setup?.Invoke(w);
        w.Start();
        w.Engine.Sound.ClearPlayed();
        return w;
    }

    

    [Fact]
    public void Avatar_picker_opens_and_closes_with_its_cue()
    {
        var w = Started();
        w.Menu.select_avatar();
        Assert.True(w.Active("avatarselect"));
        w.Menu.ok_select_avatar();
        Assert.False(w.Active("avatarselect"));
        Assert.Equal(["Button1", "Button1"], w.Cues);
    }

    [Fact]
    public void Choosing_avatar_3_survives_a_menu_reload_although_avatar_1_is_granted_again()
    {
        var w = Started();
        w.Menu.select_avatar_3();
        // Choosing one avatar sets its key to 1 and the others to 0, including the avator1 that
        // creation had granted.
        Assert.Equal([0, 0, 1, 0, 0], StoreKeys.Avatars.Select(k => w.Store.GetInt(k)).ToArray());
        Assert.Equal(["Button1"], w.Cues);
        Assert.Equal(0, w.Store.Saves);

        // The reload grants avator1 again, so two keys are now at 1; picture 3 still shows because
        // the highest number wins.
        w.Start();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.avator1));
        Assert.Equal(1, w.Store.GetInt(StoreKeys.avator3));
        Assert.Equal([false, false, true, false, false], w.Avatars.Select(a => a.ActiveSelf).ToArray());
    }

    [Fact]
    public void Choosing_avatar_1_after_avatar_5_shows_picture_1()
    {
        var w = Started();
        w.Menu.select_avatar_5();
        w.Step();
        Assert.True(w.Avatars[4].ActiveSelf);
        // This works only because choosing 1 clears the key of avatar 5, which would otherwise win
        // as the higher number.
        w.Menu.select_avatar_1();
        w.Step();
        Assert.Equal([true, false, false, false, false], w.Avatars.Select(a => a.ActiveSelf).ToArray());
    }

    [Fact]
    public void Name_editor_starts_closed_and_saves_the_typed_name_as_typed()
    {
        var w = Started();
        Assert.False(w.Active("editnameobj"));
        Assert.Equal(w.ScenePrompt, w.Text("nametext_new").Text);

        w.Profile.edit_nameopen();
        Assert.False(w.Active("button_1st"));
        Assert.True(w.Active("button_2nd"));
        Assert.True(w.Active("editnameobj"));
        // Opening the editor empties the prompt, and its two buttons change places until it
        // closes.
        Assert.Equal("", w.Text("nametext_new").Text);

        w.Profile.editname!.SetTextAsTyped("  Ace 7 ");
        w.Profile.edit_nameclose();
        Assert.True(w.Active("button_1st"));
        Assert.False(w.Active("button_2nd"));
        Assert.False(w.Active("editnameobj"));
        // The spaces around the name are kept, in the store and in the text shown after the next
        // frame.
        Assert.Equal("  Ace 7 ", w.Store.GetString(StoreKeys.namefor));
        Assert.Equal(1, w.Store.GetInt(StoreKeys.disable_the_newtext));
        Assert.Empty(w.Cues);

        w.Step();
        Assert.Equal("  Ace 7 ", w.Text("nametext").Text);
    }

    [Fact]
    public void Saving_an_empty_name_still_clears_the_prompt_for_good()
    {
        var w = Started();
        w.Profile.edit_nameopen();
        w.Profile.edit_nameclose();
        Assert.True(w.Store.HasKey(StoreKeys.namefor));
        Assert.Equal("", w.Store.GetString(StoreKeys.namefor));
        Assert.Equal(1, w.Store.GetInt(StoreKeys.disable_the_newtext));

        // The scene is built anew with its written prompt, so the empty text must come from the
        // stored disable_the_newtext key.
        w.Start();
        Assert.Equal("", w.Text("nametext_new").Text);
    }

    [Fact]
    public void Before_any_save_the_prompt_keeps_its_scene_text_every_frame()
    {
        var w = Started();
        // Several frames run to show that the prompt is not cleared while no name has been saved.
        w.Step(3);
        Assert.Equal(w.ScenePrompt, w.Text("nametext_new").Text);
        Assert.Equal("", w.Text("nametext").Text);
    }

    [Fact]
    public void First_run_creates_muted_0_with_the_on_icon_and_leaves_the_sound_on()
    {
        var w = Started();
        // HasKey is asked first because GetInt would also give 0 for a key that was never written.
        Assert.True(w.Store.HasKey(StoreKeys.muted));
        Assert.Equal(0, w.Store.GetInt(StoreKeys.muted));
        Assert.True(w.Toggle.soundOnIcon!.Enabled);
        Assert.False(w.Toggle.soundOnIcoff!.Enabled);
        Assert.False(w.Engine.Sound.Muted);
        Assert.True(w.Engine.Sound.EffectiveVolume > 0);
    }

    [Fact]
    public void Pressing_the_toggle_mutes_whatever_the_slider_says_and_twice_returns_to_the_start()
    {
        var w = Started();
        w.Toggle.OnButtonPress();
        w.Step();
        Assert.Equal(1, w.Store.GetInt(StoreKeys.muted));
        Assert.False(w.Toggle.soundOnIcon!.Enabled);
        Assert.True(w.Toggle.soundOnIcoff!.Enabled);
        // Muting is kept apart from the slider: the effective volume falls to 0 while the listener
        // volume stays at the slider's value, so unmuting needs no remembered level.
        Assert.Equal(0f, w.Engine.Sound.EffectiveVolume);
        Assert.Equal(w.SceneVolume, w.Engine.Sound.ListenerVolume);
        Assert.Empty(w.Cues);

        w.Toggle.OnButtonPress();
        w.Step();
        Assert.Equal(0, w.Store.GetInt(StoreKeys.muted));
        Assert.True(w.Toggle.soundOnIcon.Enabled);
        Assert.False(w.Toggle.soundOnIcoff.Enabled);
        Assert.Equal(w.SceneVolume, w.Engine.Sound.EffectiveVolume);
    }

    [Fact]
    public void A_stored_mute_is_applied_on_load_and_again_whenever_a_scene_starts()
    {
        // The 1 is stored before loading, so the toggle must take it up by itself, without a
        // press.
        var w = Started(x => x.Store.SetInt(StoreKeys.muted, 1));
        Assert.True(w.Toggle.IsSet);
        Assert.True(w.Engine.Sound.Muted);

        // A fresh process that goes straight into play: the game's start-up hook applies it.
        w.Engine.Services.Reset();
        Skirmish.Game.GameSetup.Install(w.Engine);
        // Installing the hook does not mute by itself; the stored value is applied when a scene is
        // activated.
        Assert.False(w.Engine.Sound.Muted);
        w.Engine.ActivateScene(new Skirmish.Platform.Scenes.Scene("GamePlay"));
        Assert.True(w.Engine.Sound.Muted);

        // Changing the store alone does nothing yet; the next activation reads the key again and
        // turns the sound on.
        w.Store.SetInt(StoreKeys.muted, 0);
        w.Engine.ActivateScene(new Skirmish.Platform.Scenes.Scene("GamePlay"));
        Assert.False(w.Engine.Sound.Muted);
    }

    /// <summary>
    /// Up to 24 characters are shown whole; 25 are cut to the first 23 and an ellipsis, which makes
    /// 24 again. An emoji takes two UTF-16 units but counts as one character, so the cut never
    /// leaves half of one.
    /// </summary>
    [Theory]
    [InlineData("Ace", "Ace")]
    [InlineData("ÆØÅ Ünïcödé", "ÆØÅ Ünïcödé")]
    [InlineData("123456789012345678901234", "123456789012345678901234")]
    [InlineData("1234567890123456789012345", "12345678901234567890123…")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀…")]
    public void Long_names_are_cut_for_display_at_whole_characters(string stored, string shown) =>
        Assert.Equal(shown, profile_name_script.ForDisplay(stored));
}
