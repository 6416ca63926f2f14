namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The readout's texts kept by the counts they show: firing walks the same few counts over and
/// over, so each shot finds its text made before instead of building a new string.
/// </summary>
public sealed class AmmoTexts
{
    // A cap so counts that never repeat (a script setting huge reserves) cannot grow it for ever.
    private const int Capacity = 2048;

    // Made at its full size with the weapons: grown in play, each step of its growth cost more
    // than the texts it held (in play the reserve falls with every magazine, so each count is new).
    private readonly Dictionary<(int Loaded, int Reserve, bool ShowLoaded), string> _texts = new(Capacity);

    public string For(int loaded, int reserve, bool showLoaded)
    {
        var key = (loaded, reserve, showLoaded);
        if (_texts.TryGetValue(key, out var text)) return text;
        text = WeaponManager.FormatAmmo(loaded, reserve, showLoaded);
        if (_texts.Count < Capacity) _texts[key] = text;
        return text;
    }
}
