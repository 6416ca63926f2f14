/*
 * Exposes the input component's fields to the character kit as read-only values, through explicit
 * interface members that can be reached only by way of an ICharacterInput reference. Each member
 * reads its field at the moment of the call and holds no copy, so the kit sees whatever OnFrame
 * last left there, including what auto-fire and the weapon-switch pulses changed. A reader that
 * runs before this component's OnFrame gets the previous frame's values.
 */
using Skirmish.Platform.CharacterKit;

namespace Skirmish.Game.Controls;

/// <summary>The character kit reads the action flags through its input interface.</summary>
public partial class InputControl
{
    float ICharacterInput.MoveX => moveX;
    float ICharacterInput.MoveY => moveY;
    float ICharacterInput.LookX => lookX;
    float ICharacterInput.LookY => lookY;
    float ICharacterInput.MouseWheel => mouseWheel;
    /// <summary>
    /// Auto-fire can raise both fire members without a button, because AutoFireTest writes the two
    /// fields after the controls are mapped.
    /// </summary>
    bool ICharacterInput.FireHold => fireHold;
    bool ICharacterInput.FirePress => firePress;
    bool ICharacterInput.ReloadPress => reloadPress;
    bool ICharacterInput.FireModePress => fireModePress;
    bool ICharacterInput.JumpHold => jumpHold;
    bool ICharacterInput.JumpPress => jumpPress;
    bool ICharacterInput.CrouchHold => crouchHold;
    bool ICharacterInput.ProneHold => proneHold;
    bool ICharacterInput.SprintHold => sprintHold;
    bool ICharacterInput.ZoomHold => zoomHold;
    bool ICharacterInput.ZoomPress => zoomPress;
    bool ICharacterInput.LeanLeftHold => leanLeftHold;
    bool ICharacterInput.LeanRightHold => leanRightHold;
    bool ICharacterInput.UseHold => useHold;
    bool ICharacterInput.UsePress => usePress;
    bool ICharacterInput.UsePressUp => usePressUp;
    bool ICharacterInput.ToggleCameraHold => toggleCameraHold;
    bool ICharacterInput.ToggleCameraDown => toggleCameraDown;
    bool ICharacterInput.GrenadeHold => grenadeHold;
    bool ICharacterInput.DeadzonePress => deadzonePress;
    bool ICharacterInput.MeleePress => meleePress;
    bool ICharacterInput.FlashlightPress => flashlightPress;
    bool ICharacterInput.HolsterPress => holsterPress;
    bool ICharacterInput.DropPress => dropPress;
    bool ICharacterInput.BulletTimePress => bulletTimePress;
    bool ICharacterInput.MoveHold => moveHold;
    bool ICharacterInput.MovePress => movePress;
    bool ICharacterInput.ThrowHold => throwHold;
    bool ICharacterInput.HelpPress => helpPress;
    bool ICharacterInput.MenuPress => menuPress;
    bool ICharacterInput.PausePress => pausePress;
    bool ICharacterInput.SelectNextPress => selectNextPress;
    bool ICharacterInput.SelectPrevPress => selectPrevPress;
    bool ICharacterInput.SelectGrenPress => selectGrenPress;
    /// <summary>
    /// DpadAxis derives these from two signed axes, not from buttons: one axis value feeds both
    /// directions of its pair.
    /// </summary>
    bool ICharacterInput.DpadLeftHold => xboxDpadLeftHold;
    bool ICharacterInput.DpadRightHold => xboxDpadRightHold;
    bool ICharacterInput.DpadUpHold => xboxDpadUpHold;
    bool ICharacterInput.DpadDownHold => xboxDpadDownHold;
    bool ICharacterInput.DpadLeftPress => xboxDpadLeftPress;
    bool ICharacterInput.DpadRightPress => xboxDpadRightPress;
    bool ICharacterInput.DpadUpPress => xboxDpadUpPress;
    bool ICharacterInput.DpadDownPress => xboxDpadDownPress;

    /// <summary>
    /// Turns a slot number into that slot's flag. Slot 3 returns selectWeap3Press, which is raised
    /// by its button or by a pending forgunchange3; a number outside 0 to 9 returns false instead
    /// of throwing.
    /// </summary>
    bool ICharacterInput.SelectWeaponPress(int slot) => slot switch
    {
        0 => selectWeap0Press,
        1 => selectWeap1Press,
        2 => selectWeap2Press,
        3 => selectWeap3Press,
        4 => selectWeap4Press,
        5 => selectWeap5Press,
        6 => selectWeap6Press,
        7 => selectWeap7Press,
        8 => selectWeap8Press,
        9 => selectWeap9Press,
        _ => false,
    };
}
