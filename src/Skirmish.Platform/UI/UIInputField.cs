namespace Skirmish.Platform.UI;

/// <summary>A one-line text entry: click to focus, type, Enter or a click elsewhere to finish.</summary>
public sealed class UIInputField : UIWidget
{
    public string Text = "";
    public string Placeholder = "";
    public int MaxLength = 16;
    public float FontSize = 26;
    public bool Interactable = true;
    public UIEvent OnEndEdit = new();

    /// <summary>Takes the keyboard whenever it shows, as a click on it would: for a dialog whose
    /// one entry it is, so the player can type at once.</summary>
    public bool FocusWhenShown;

    public bool Focused { get; internal set; }

    protected internal override void OnActivated()
    {
        if (FocusWhenShown && Enabled) Engine.UI.BeginEdit(this);
    }

    /// <summary>Sets the text as if typed: cut to the maximum length, control characters dropped.</summary>
    public void SetTextAsTyped(string text)
    {
        var clean = new string([.. (text ?? "").Where(ch => !char.IsControl(ch))]);
        var info = new System.Globalization.StringInfo(clean);
        Text = MaxLength > 0 && info.LengthInTextElements > MaxLength ? info.SubstringByTextElements(0, MaxLength) : clean;
    }

    /// <summary>Typed characters in order; '\b' deletes the last character as the player sees it
    /// (a whole surrogate pair or accented letter), control characters are dropped, and nothing is
    /// added past <see cref="MaxLength"/>.</summary>
    public void TypeChars(string typed)
    {
        var e = System.Globalization.StringInfo.GetTextElementEnumerator(typed ?? "");
        while (e.MoveNext())
        {
            var element = e.GetTextElement();
            if (element == "\b") { DeleteLast(); continue; }
            if (element.Any(char.IsControl) || (element.Length == 1 && char.IsSurrogate(element[0]))) continue;
            if (MaxLength > 0 && new System.Globalization.StringInfo(Text).LengthInTextElements >= MaxLength) continue;
            Text += element;
        }
    }

    public void DeleteLast()
    {
        if (Text.Length == 0) return;
        var info = new System.Globalization.StringInfo(Text);
        Text = info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }
}
