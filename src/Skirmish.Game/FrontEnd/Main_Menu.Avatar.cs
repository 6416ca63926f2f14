/*
 * Opens and closes the avatar dialog, stores the pick, and records privacy consent. These methods
 * write only store keys; the menu's OnFrame reads the keys each frame and updates the avatar
 * picture and privacy panel from them.
 */
using Skirmish.Game.Progress;

namespace Skirmish.Game.FrontEnd;

/// <summary>The avatar picker and the privacy consent.</summary>
public partial class Main_Menu
{
    public void select_avatar()
    {
        Engine.Sound.Play("Button1");
        avatarselect?.SetActive(true);
    }

    public void ok_select_avatar()
    {
        Engine.Sound.Play("Button1");
        avatarselect?.SetActive(false);
    }

    public void select_avatar_1() => SelectAvatar(1);

    public void select_avatar_2() => SelectAvatar(2);

    public void select_avatar_3() => SelectAvatar(3);

    public void select_avatar_4() => SelectAvatar(4);

    public void select_avatar_5() => SelectAvatar(5);

    private void SelectAvatar(int k)
    {
        Engine.Sound.Play("Button1");
        // Rewrites every key so that one avatar holds 1: k = 3 gives 0, 0, 1, 0, 0.
        for (var i = 1; i <= StoreKeys.AvatarCount; i++) Engine.Store.SetInt(StoreKeys.Avatars[i - 1], i == k ? 1 : 0);
    }

    /// <summary>Accepts the privacy notice; the panel stays hidden from the next frame on.</summary>
    public void privacyyesno()
    {
        Engine.Store.SetInt(StoreKeys.privacy, 1);
        Engine.Sound.Play("newoksound");
    }
}
