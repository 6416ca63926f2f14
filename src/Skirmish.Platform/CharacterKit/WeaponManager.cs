using Skirmish.Platform.Content;
using Skirmish.Platform.Scenes;

namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// Carries the player's weapons: the seven shop weapons in shop order (positions 1 to 7), a
/// grenade weapon and a blade. When it starts it applies the store's ownership keys, then equips
/// the weapon chosen in the shop. Each frame it selects, fires, reloads, throws and swings as the
/// player's input says, animates the held model and publishes the ammunition readout.
/// </summary>
public sealed partial class WeaponManager : Component, IValidatesContent
{
    public const int ShopWeaponCount = 7;

    /// <summary>The seven shop weapons, position 1 first; each object carries a <see cref="Weapon"/>.</summary>
    public GameObject[] Weapons = [];

    /// <summary>The grenade weapon: its ammunition count is the number of grenades.</summary>
    public GameObject? Grenade;

    /// <summary>The blade used by the melee button.</summary>
    public GameObject? Melee;

    /// <summary>Seconds to put one weapon away and bring up the next.</summary>
    public float SwitchTime = 0.35f;

    /// <summary>A spent gun (nothing loaded, nothing in reserve) gives way to the next owned gun that has rounds.</summary>
    public bool SwitchWhenEmpty = true;

    /// <summary>The player this manager serves; the nearest one above when not set.</summary>
    public PlayerCharacter? Player;

    private float _switchUntil;
    private bool _grenadeHeld;

    /// <summary>Position (1 to 7) of the weapon in hand, 0 when none is owned.</summary>
    public int CurrentSlot { get; private set; }

    public Weapon? Current => CurrentSlot is >= 1 and <= ShopWeaponCount ? WeaponAt(CurrentSlot) : null;

    public bool Holstered { get; private set; }

    /// <summary>Putting a weapon away or bringing one up: no shots meanwhile.</summary>
    public bool Switching => _switchUntil > (GameObject.Engine?.Time.Time ?? 0);

    /// <summary>The weapon component at a shop position (1 to 7), or null.</summary>
    public Weapon? WeaponAt(int slot) =>
        slot >= 1 && slot <= Weapons.Length ? Weapons[slot - 1]?.GetComponent<Weapon>() : null;

    public Weapon? GrenadeWeapon => Grenade?.GetComponent<Weapon>();

    public Weapon? MeleeWeapon => Melee?.GetComponent<Weapon>();

    public IEnumerable<string> Validate()
    {
        if (Weapons.Length != ShopWeaponCount)
            yield return $"WeaponManager on {GameObject.Path}: needs the {ShopWeaponCount} shop weapons in shop order, has {Weapons.Length}";
        for (var i = 0; i < Weapons.Length; i++)
        {
            if (Weapons[i] is null) yield return $"WeaponManager on {GameObject.Path}: weapon {i + 1} is missing";
            else if (Weapons[i].GetComponent<Weapon>() is null) yield return $"WeaponManager on {GameObject.Path}: weapon {i + 1} ({Weapons[i].Name}) has no Weapon component";
        }
        if (Grenade is not null && Grenade.GetComponent<Weapon>() is null) yield return $"WeaponManager on {GameObject.Path}: the grenade object has no Weapon component";
    }

    protected internal override void OnFirstFrame()
    {
        Player ??= GameObject.GetComponentInParent<PlayerCharacter>();
        CaptureRestPoses();
        var first = ApplyStore();
        if (first is < 1 or > ShopWeaponCount || WeaponAt(first) is not { Owned: true }) first = NextOwned(0, +1);
        Equip(first, animate: false);
    }

    /// <summary>
    /// The shop's choice and the ownership keys: "weapon_numbers" names the first weapon and grants
    /// its key when it is 1 to 7; each "weapon_N" that holds 1 sets the owned flag of position N;
    /// other keys leave the flag the scene gave. Returns the first weapon's number.
    /// </summary>
    public int ApplyStore()
    {
        var store = Engine.Store;
        var first = store.GetInt("weapon_numbers");
        if (first is >= 1 and <= ShopWeaponCount) store.SetInt("weapon_" + first, 1);
        for (var n = 1; n <= ShopWeaponCount; n++)
            if (store.GetInt("weapon_" + n) == 1 && WeaponAt(n) is { } w) w.Owned = true;
        return first;
    }

    /// <summary>The next owned position after <paramref name="from"/> in a direction, wrapping; 0 when none.</summary>
    public int NextOwned(int from, int step)
    {
        for (var i = 1; i <= ShopWeaponCount; i++)
        {
            var slot = ((from - 1 + step * i) % ShopWeaponCount + ShopWeaponCount) % ShopWeaponCount + 1;
            if (WeaponAt(slot) is { Owned: true }) return slot;
        }
        return 0;
    }

    /// <summary>Takes the owned weapon at a position in hand; false when it is not owned.</summary>
    public bool Select(int slot)
    {
        if (WeaponAt(slot) is not { Owned: true }) return false;
        if (slot == CurrentSlot && !Holstered) return true;
        Equip(slot, animate: true);
        return true;
    }

    public void SelectNext() => SelectStep(+1);

    /// <summary>The next owned gun after the one in hand that still has rounds, or 0.</summary>
    private int NextWithRounds()
    {
        for (var i = 1; i < ShopWeaponCount; i++)
        {
            var slot = (CurrentSlot - 1 + i) % ShopWeaponCount + 1;
            if (WeaponAt(slot) is { Owned: true, Kind: WeaponKind.Gun, IsEmpty: false }) return slot;
        }
        return 0;
    }

    public void SelectPrevious() => SelectStep(-1);

    private void SelectStep(int step)
    {
        var next = NextOwned(CurrentSlot, step);
        if (next != 0) Select(next);
    }

    /// <summary>Developer aid: every weapon owned, magazines full, plenty in reserve.</summary>
    public void GiveAll()
    {
        for (var slot = 1; slot <= ShopWeaponCount; slot++)
        {
            if (WeaponAt(slot) is not { } w) continue;
            w.Owned = true;
            w.Loaded = w.MagazineSize;
            w.Ammo = Math.Max(w.Ammo, w.MagazineSize * 5);
        }
        if (GrenadeWeapon is { } g)
        {
            g.Owned = true;
            g.Ammo = Math.Max(g.Ammo, 10);
        }
        if (CurrentSlot == 0) Equip(NextOwned(0, +1), animate: true);
    }

    /// <summary>Puts the weapon away, or brings it back.</summary>
    public void ToggleHolster()
    {
        Holstered = !Holstered;
        Current?.CancelReload();
        if (!Holstered) _switchUntil = Time.Time + SwitchTime;
        ShowModels();
    }

    private void Equip(int slot, bool animate)
    {
        Current?.CancelReload();
        CurrentSlot = slot;
        Holstered = false;
        _switchUntil = animate ? Time.Time + SwitchTime : 0;
        ShowModels();
        UpdateReadout();
    }

    /// <summary>Only the weapon in hand is visible.</summary>
    private void ShowModels()
    {
        for (var i = 0; i < Weapons.Length; i++)
            Weapons[i]?.SetActive(i + 1 == CurrentSlot && !Holstered);
        Grenade?.SetActive(false);
        Melee?.SetActive(false);
    }

    protected internal override void OnFrame()
    {
        var player = Player;
        var input = player is { IsDead: false } ? player.Input : null;
        var dt = Time.DeltaTime;
        Current?.Tick(Engine, dt);
        if (input is not null) HandleInput(input);
        if (player is not null) player.ZoomFieldOfView = Current is { Kind: WeaponKind.Gun } w && !Holstered ? w.ZoomFieldOfView : 0;
        Animate(input, dt);
        UpdateReadout();
    }

    private void HandleInput(ICharacterInput input)
    {
        for (var slot = 1; slot <= ShopWeaponCount; slot++)
            if (input.SelectWeaponPress(slot)) Select(slot);
        if (input.SelectNextPress || input.MouseWheel > 0.01f) SelectNext();
        if (input.SelectPrevPress || input.MouseWheel < -0.01f) SelectPrevious();
        if (input.HolsterPress) ToggleHolster();
        if (input.DropPress) Drop();

        var grenade = input.GrenadeHold;
        if (grenade && !_grenadeHeld) ThrowGrenade();
        _grenadeHeld = grenade;
        if (input.MeleePress) Swing();

        if (Current is not { } w || Holstered || Switching) return;
        if (SwitchWhenEmpty && w.Kind == WeaponKind.Gun && w.IsEmpty && !w.IsReloading && NextWithRounds() is var spare and not 0)
        {
            Select(spare);
            return;
        }
        if (input.FireModePress && w.CanSwitchMode) w.Mode = w.Mode == FireMode.Auto ? FireMode.Semi : FireMode.Auto;
        if (input.ReloadPress) w.StartReload(Engine);
        if (w.ReadyToFire(Time.Time, input.FireHold, input.FirePress)) FireGun(w);
    }
}
