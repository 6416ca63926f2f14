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

    public bool Focused { get; internal set; }

    /// <summary>Sets the text as if typed: cut to the maximum length, control characters dropped.</summary>
    public void SetTextAsTyped(string text)
    {
        var clean = new string([.. (text ?? "").Where(ch => !char.IsControl(ch))]);
        var info = new System.Globalization.StringInfo(clean);
        Text = MaxLength > 0 && info.LengthInTextElements > MaxLength ? info.SubstringByTextElements(0, MaxLength) : clean;
    }

    internal void TypeChars(string typed)
    {
        foreach (var ch in typed)
        {
            if (ch == '\b') { if (Text.Length > 0) Text = Text[..^1]; continue; }
            if (char.IsControl(ch)) continue;
            if (MaxLength > 0 && new System.Globalization.StringInfo(Text).LengthInTextElements >= MaxLength) continue;
            Text += ch;
        }
    }
}
