using System.Globalization;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// The ammunition readout: the loaded and reserve counts of the weapon in hand. When either differs
/// from the pair last shown, the text is taken (made once per pair), shown, and handed to the game.
/// </summary>
public sealed partial class WeaponManager
{
    private (int Loaded, int Reserve)? _shownPair;
    private readonly AmmoTexts _ammoTexts = new();

    /// <summary>The readout's text as last shown; empty until a gun is in hand.</summary>
    public string AmmoText { get; private set; } = "";

    private void UpdateReadout()
    {
        if (Current is not { Kind: WeaponKind.Gun } w) return;
        var pair = (w.Loaded, w.Ammo);
        if (_shownPair == pair) return;
        _shownPair = pair;
        AmmoText = _ammoTexts.For(w.Loaded, w.Ammo, w.ShowLoaded);
        Engine.Services.KitBridge.AmmoTextChanged(AmmoText);
    }

    public static string FormatAmmo(int loaded, int reserve, bool showLoaded) => showLoaded
        ? "Ammo : " + loaded.ToString(CultureInfo.InvariantCulture) + " / " + reserve.ToString(CultureInfo.InvariantCulture)
        : "Ammo : " + reserve.ToString(CultureInfo.InvariantCulture);
}
