/*
 * Checks that the scene has filled the menu's fields and yields one message per problem found.
 * Objects come first, then the components some of them must carry, then the text and slider
 * fields, and last the level lists. A field the menu gains and depends on needs an entry here too,
 * since most menu code skips a null field silently instead of failing.
 */
using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>A menu scene missing a panel or a carousel button would leave a screen that cannot be left.</summary>
public partial class Main_Menu : IValidatesContent
{
    /// <summary>
    /// An iterator: the checks run only as the caller enumerates, and one finding does not stop the
    /// later ones.
    /// </summary>
    public IEnumerable<string> Validate()
    {
        (string Name, GameObject? Value)[] required =
        [
            (nameof(Exit_panal), Exit_panal), (nameof(setting_panal), setting_panal), (nameof(PriceLessBox), PriceLessBox),
            (nameof(LoadingImage), LoadingImage), (nameof(idnumber), idnumber),
            (nameof(g1), g1), (nameof(g2), g2), (nameof(g3), g3), (nameof(g4), g4), (nameof(g5), g5), (nameof(g6), g6), (nameof(g7), g7),
            (nameof(nextBtn), nextBtn), (nameof(prevBtn), prevBtn), (nameof(selectBtn), selectBtn), (nameof(buyBtn), buyBtn),
            (nameof(privacyfor), privacyfor), (nameof(mainmenu), mainmenu), (nameof(mapmenu), mapmenu), (nameof(LSS), LSS),
            (nameof(weapon_panal), weapon_panal), (nameof(multimode), multimode), (nameof(zombiemod), zombiemod),
            (nameof(mainmusic), mainmusic), (nameof(avatarselect), avatarselect),
            (nameof(avator1), avator1), (nameof(avator2), avator2), (nameof(avator3), avator3), (nameof(avator4), avator4), (nameof(avator5), avator5),
        ];
        foreach (var (name, value) in required)
            if (value is null) yield return $"Main_Menu: {name} is not set";

        // Null buttons are passed over because the loop above has reported them. SetInteractable
        // ignores an object without a UIButton, so the lack would otherwise go unnoticed.
        foreach (var (name, value) in new[] { (nameof(nextBtn), nextBtn), (nameof(prevBtn), prevBtn), (nameof(selectBtn), selectBtn) })
            if (value is not null && value.GetComponent<UIButton>() is null) yield return $"Main_Menu: {name} ({value.Path}) carries no UIButton";
        if (idnumber is not null && idnumber.GetComponent<UIText>() is null) yield return $"Main_Menu: idnumber ({idnumber.Path}) carries no UIText";

        (string Name, object? Value)[] texts =
        [
            (nameof(gun_price), gun_price), (nameof(total_coins), total_coins), (nameof(total_ranks), total_ranks),
            (nameof(total_xps), total_xps), (nameof(s1), s1),
        ];
        foreach (var (name, value) in texts)
            if (value is null) yield return $"Main_Menu: {name} is not set";

        // initialize_LSS stops at the shorter list, so with 10 buttons and 8 images levels 9 and
        // 10 could not be opened.
        if (levels.Count != lockedImages.Count)
            yield return $"Main_Menu: levels has {levels.Count} buttons but lockedImages has {lockedImages.Count} images";
        // A null element is reported here as well, since the conditional call then gives null.
        for (var i = 0; i < levels.Count; i++)
            if (levels[i]?.GetComponent<UIButton>() is null) yield return $"Main_Menu: levels[{i}] carries no UIButton";
    }
}
