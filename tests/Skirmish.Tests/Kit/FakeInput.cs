/*
 * Stands in for a player's controls in the character tests by handing back whatever values a test
 * has stored. KitPlayer assigns one instance to its character, steps the world, then calls
 * ClearPresses after each frame. A press set before a five-frame step is therefore seen in the
 * first frame only, while axes and hold flags stay until the test changes them.
 */
using Skirmish.Platform.CharacterKit;

namespace Skirmish.Tests.Kit;

/// <summary>Scripted intentions for the character: tests set the flags they need.</summary>
internal sealed class FakeInput : ICharacterInput
{
    /// <summary>
    /// Axis values are returned as set, with no clamping or smoothing, so a test must supply the
    /// range it means.
    /// </summary>
    public float MoveX { get; set; }
    public float MoveY { get; set; }
    public float LookX { get; set; }
    public float LookY { get; set; }
    public float MouseWheel { get; set; }
    public bool FireHold { get; set; }
    public bool FirePress { get; set; }
    public bool ReloadPress { get; set; }
    public bool FireModePress { get; set; }
    public bool JumpHold { get; set; }
    public bool JumpPress { get; set; }
    public bool CrouchHold { get; set; }
    public bool ProneHold { get; set; }
    public bool SprintHold { get; set; }
    public bool ZoomHold { get; set; }
    public bool ZoomPress { get; set; }
    public bool LeanLeftHold { get; set; }
    public bool LeanRightHold { get; set; }
    public bool UseHold { get; set; }
    public bool UsePress { get; set; }
    public bool UsePressUp { get; set; }
    public bool ToggleCameraHold { get; set; }
    public bool ToggleCameraDown { get; set; }
    public bool GrenadeHold { get; set; }
    public bool DeadzonePress { get; set; }
    public bool MeleePress { get; set; }
    public bool FlashlightPress { get; set; }
    public bool HolsterPress { get; set; }
    public bool DropPress { get; set; }
    public bool BulletTimePress { get; set; }
    public bool MoveHold { get; set; }
    public bool MovePress { get; set; }
    public bool ThrowHold { get; set; }
    public bool HelpPress { get; set; }
    public bool MenuPress { get; set; }
    public bool PausePress { get; set; }
    public bool SelectNextPress { get; set; }
    public bool SelectPrevPress { get; set; }
    public bool SelectGrenPress { get; set; }
    /// <summary>
    /// Starts at -1 because the int default, 0, would make SelectWeaponPress(0) true from the first
    /// frame.
    /// </summary>
    public int SelectSlot { get; set; } = -1;
    public bool DpadLeftHold { get; set; }
    public bool DpadRightHold { get; set; }
    public bool DpadUpHold { get; set; }
    public bool DpadDownHold { get; set; }
    public bool DpadLeftPress { get; set; }
    public bool DpadRightPress { get; set; }
    public bool DpadUpPress { get; set; }
    public bool DpadDownPress { get; set; }

    /// <summary>
    /// Only one slot can match per frame: with SelectSlot at 2, slot 2 reads true and 0 or 1 false.
    /// </summary>
    public bool SelectWeaponPress(int slot) => slot == SelectSlot;

    /// <summary>Presses last one frame: clear them after each step.</summary>
    public void ClearPresses()
    {
        FirePress = ReloadPress = FireModePress = JumpPress = ZoomPress = UsePress = UsePressUp = false;
        MeleePress = HolsterPress = DropPress = SelectNextPress = SelectPrevPress = SelectGrenPress = false;
        // Back to no slot, otherwise the same weapon would be requested again next frame.
        SelectSlot = -1;
    }
}
