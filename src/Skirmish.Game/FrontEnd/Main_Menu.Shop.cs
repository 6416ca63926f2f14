/*
 * Steps through the weapon carousel, sells weapons for coins and grants them all on request.
 * gun_no is the position on show, counted from 1, while the key arrays and displays count from 0.
 * The arrow buttons move gun_no and call ShowPosition, which shows the matching model and chooses
 * between the price and the owned state. The weapon selection code later stores gun_no as the
 * player's choice.
 */
using Skirmish.Game.Progress;
using Skirmish.Platform.Scenes;
using Skirmish.Platform.UI;

namespace Skirmish.Game.FrontEnd;

/// <summary>The weapon shop: a carousel of seven weapons, prices, buying.</summary>
public partial class Main_Menu
{
    public const string Available = "AVAILABLE";

    /// <summary>Price of each carousel position; position 1 is free and has no price.</summary>
    public static int PriceOf(int position) => position is >= 2 and <= StoreKeys.WeaponCount ? 1500 + (position - 2) * 1000 : 0;

    public void nextBtn_clicked()
    {
        Engine.Sound.Play("Button");
        // Position 7 is the last, so a further press only redraws it.
        if (gun_no <= 6)
        {
            gun_no++;
            SetInteractable(nextBtn, true);
            SetInteractable(prevBtn, true);
        }
        // Must follow the enabling above: ShowPosition turns an arrow off again at either end of
        // the carousel.
        ShowPosition(gun_no);
    }

    public void prevBtn_clicked()
    {
        if (gun_no >= 2)
        {
            gun_no--;
            SetInteractable(prevBtn, true);
            SetInteractable(nextBtn, true);
        }
        ShowPosition(gun_no);
    }

    public void buyGun_clicked()
    {
        Engine.Sound.Play("Button6");
        // Position 1 has no price and cannot be bought.
        if (gun_no is < 2 or > StoreKeys.WeaponCount) return;
        var store = Engine.Store;
        // Position 4, for example, costs 1500 + 2 * 1000 = 3500.
        var price = PriceOf(gun_no);
        if (store.GetInt(StoreKeys.coins) < price)
        {
            PriceLessBox?.SetActive(true);
            return;
        }
        // Ownership is written under both key sets, as in UnlockWeapons; the carousel itself reads
        // Guns.
        store.SetInt(StoreKeys.Guns[gun_no - 1], 1);
        store.SetInt(StoreKeys.coins, store.GetInt(StoreKeys.coins) - price);
        store.SetInt(StoreKeys.Weapons[gun_no - 1], 1);
        store.Save();
        ShowOwned();
    }

    public void Pricebox_ok()
    {
        Engine.Sound.Play("Button");
        PriceLessBox?.SetActive(false);
    }

    /// <summary>Grants every weapon; the carousel shows it from its next step on.</summary>
    public void UnlockWeapons()
    {
        var store = Engine.Store;
        for (var p = 2; p <= StoreKeys.WeaponCount; p++) store.SetInt(StoreKeys.Guns[p - 1], 1);
        foreach (var key in StoreKeys.Weapons) store.SetInt(key, 1);
        store.Save();
    }

    private void ShowPosition(int p)
    {
        GameObject?[] displays = [g1, g2, g3, g4, g5, g6, g7];
        // Exactly one display is on: position 3 shows element 2.
        for (var i = 0; i < displays.Length; i++) displays[i]?.SetActive(i == p - 1);

        if (p == 1)
        {
            SetInteractable(prevBtn, false);
            if (Engine.Store.GetInt(StoreKeys.gun1) == 1) ShowOwned();
            return;
        }

        if (Engine.Store.GetInt(StoreKeys.Guns[p - 1]) == 1)
        {
            ShowOwned();
        }
        else
        {
            if (gun_price is not null) gun_price.Text = PriceOf(p).ToString(System.Globalization.CultureInfo.InvariantCulture);
            buyBtn?.SetActive(true);
            // A weapon not owned cannot be selected, so its position never reaches the stored
            // choice.
            SetInteractable(selectBtn, false);
        }
        if (p == StoreKeys.WeaponCount) SetInteractable(nextBtn, false);
    }

    private void ShowOwned()
    {
        if (gun_price is not null) gun_price.Text = Available;
        buyBtn?.SetActive(false);
        SetInteractable(selectBtn, true);
    }

    private static void SetInteractable(GameObject? obj, bool value)
    {
        if (obj?.GetComponent<UIButton>() is { } button) button.Interactable = value;
    }
}
