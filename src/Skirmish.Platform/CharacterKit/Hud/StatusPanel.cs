/*
 * Builds four text widgets once in OnCreated, then rewrites their text and colour from the player
 * and the weapon manager in each OnLateFrame. Nothing is cached between frames except what the
 * widgets show. HintFor is static and depends only on its arguments, so the hint rules can be
 * checked without a panel.
 */
using System.Globalization;
using System.Numerics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.UI;

namespace Skirmish.Platform.CharacterKit.Hud;

/// <summary>
/// Health, the weapon in hand with its ammunition line and grenades, and the hints a shooter
/// gives: low ammunition, reloading, out of ammunition.
/// </summary>
public sealed class StatusPanel : HudPiece
{
    public ColorRgba Normal = new(1, 1, 1);
    public ColorRgba Warning = new(1, 0.75f, 0.2f);
    public ColorRgba Danger = new(1, 0.25f, 0.2f);

    public UIText HealthText { get; private set; } = null!;

    public UIText WeaponText { get; private set; } = null!;

    public UIText AmmoLine { get; private set; } = null!;

    public UIText Hint { get; private set; } = null!;

    protected internal override void OnCreated()
    {
        HealthText = Text("Health", new Vector2(0, 1), new Vector2(130, -40), new Vector2(240, 40), 30, TextAlign.Left);
        WeaponText = Text("Weapon", new Vector2(1, 1), new Vector2(-150, -75), new Vector2(280, 30), 20, TextAlign.Right);
        AmmoLine = Text("Ammo", new Vector2(1, 1), new Vector2(-150, -40), new Vector2(280, 40), 30, TextAlign.Right);
        Hint = Text("Hint", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(300, 30), 22, TextAlign.Center);
    }

    protected internal override void OnLateFrame()
    {
        var p = FindPlayer();
        // With no player the widgets keep their last text and colours.
        if (p is null) return;
        // Rounding up keeps a living player from reading 0: health 0.4 shows as 1, while -5 shows
        // as 0.
        var health = MathF.Ceiling(MathF.Max(0, p.Health));
        HealthText.Text = "+ " + health.ToString(CultureInfo.InvariantCulture);
        HealthText.Color = p.Health <= p.MaxHealth * 0.3f ? Danger : Normal;

        var m = Manager;
        var w = m?.Current;
        var grenades = m?.GrenadeWeapon is { Owned: true } g ? "  G " + g.Ammo.ToString(CultureInfo.InvariantCulture) : "";
        // A holstered weapon blanks its name and the grenade count, but the ammunition line below
        // stays. A non-null w implies a non-null m.
        WeaponText.Text = w is null || m!.Holstered ? "" : (w.DisplayName.Length > 0 ? w.DisplayName : w.Name) + grenades;
        AmmoLine.Text = w is null ? "" : m!.AmmoText;
        AmmoLine.Color = w is { IsLow: true } ? Warning : Normal;
        Hint.Text = HintFor(w, m);
        Hint.Color = w is { IsEmpty: true } ? Danger : Warning;
    }

    /// <summary>The hint line for the weapon in hand.</summary>
    public static string HintFor(Weapon? w, WeaponManager? m)
    {
        if (w is null || m is null || m.Holstered || w.Kind != WeaponKind.Gun) return "";
        if (w.IsReloading) return "RELOADING";
        if (w.IsEmpty) return "NO AMMO";
        // Reached only when IsEmpty is false, so the order of these tests decides between NO AMMO
        // and RELOAD.
        if (w.Loaded == 0) return "RELOAD";
        return w.IsLow ? "LOW AMMO" : "";
    }
}
