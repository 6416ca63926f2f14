using System.Globalization;
using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>The profile name: shows the stored name and edits it in a small editor.</summary>
public class profile_name_script : Component
{
    public UIInputField? editname;
    public GameObject? editnameobj;
    public UIText? nametext;
    public UIText? nametext_new;
    public GameObject? button_1st;
    public GameObject? button_2nd;

    /// <summary>Longest name shown in full; the store keeps whatever was saved.</summary>
    public const int ShownNameLength = 24;

    protected override void OnFirstFrame() => editnameobj?.SetActive(false);

    protected override void OnFrame()
    {
        if (nametext is not null) nametext.Text = ForDisplay(Engine.Store.GetString(StoreKeys.namefor));
        if (Engine.Store.GetInt(StoreKeys.disable_the_newtext) == 1 && nametext_new is not null) nametext_new.Text = "";
    }

    public void edit_nameopen()
    {
        button_1st?.SetActive(false);
        button_2nd?.SetActive(true);
        editnameobj?.SetActive(true);
        if (nametext_new is not null) nametext_new.Text = "";
    }

    public void edit_nameclose()
    {
        button_1st?.SetActive(true);
        button_2nd?.SetActive(false);
        editnameobj?.SetActive(false);
        // Taken as typed: the field's own limits are the only ones.
        Engine.Store.SetString(StoreKeys.namefor, editname?.Text ?? "");
        Engine.Store.SetInt(StoreKeys.disable_the_newtext, 1);
    }

    /// <summary>
    /// A name from an older or edited save may be far longer than the label; it is cut at a whole
    /// character (never inside a surrogate pair or combining sequence) and marked as cut.
    /// </summary>
    public static string ForDisplay(string name)
    {
        // No longer in characters than in text elements: most names need no counting.
        if (name.Length <= ShownNameLength) return name;
        var info = new StringInfo(name);
        return info.LengthInTextElements <= ShownNameLength ? name : info.SubstringByTextElements(0, ShownNameLength - 1) + "…";
    }
}
