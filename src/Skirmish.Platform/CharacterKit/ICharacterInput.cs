namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// What the player character reads each frame: the player's intentions, already mapped from
/// devices. Held flags are true while a control is down, pressed flags in the frame it goes down.
/// Movement is -1..1 per axis (more when a button and a stick add up); look is in look units per
/// frame (one unit is a full stick at 60 frames per second), scaled by the character's look speed.
/// </summary>
public interface ICharacterInput
{
    float MoveX { get; }

    float MoveY { get; }

    float LookX { get; }

    float LookY { get; }

    float MouseWheel { get; }

    bool FireHold { get; }

    bool FirePress { get; }

    bool ReloadPress { get; }

    bool FireModePress { get; }

    bool JumpHold { get; }

    bool JumpPress { get; }

    bool CrouchHold { get; }

    bool ProneHold { get; }

    bool SprintHold { get; }

    bool ZoomHold { get; }

    bool ZoomPress { get; }

    bool LeanLeftHold { get; }

    bool LeanRightHold { get; }

    bool UseHold { get; }

    bool UsePress { get; }

    bool UsePressUp { get; }

    bool ToggleCameraHold { get; }

    bool ToggleCameraDown { get; }

    bool GrenadeHold { get; }

    bool DeadzonePress { get; }

    bool MeleePress { get; }

    bool FlashlightPress { get; }

    bool HolsterPress { get; }

    bool DropPress { get; }

    bool BulletTimePress { get; }

    bool MoveHold { get; }

    bool MovePress { get; }

    bool ThrowHold { get; }

    bool HelpPress { get; }

    bool MenuPress { get; }

    bool PausePress { get; }

    bool SelectNextPress { get; }

    bool SelectPrevPress { get; }

    bool SelectGrenPress { get; }

    /// <summary>The select button of a slot, 0 to 9, was pressed this frame.</summary>
    bool SelectWeaponPress(int slot);

    bool DpadLeftHold { get; }

    bool DpadRightHold { get; }

    bool DpadUpHold { get; }

    bool DpadDownHold { get; }

    bool DpadLeftPress { get; }

    bool DpadRightPress { get; }

    bool DpadUpPress { get; }

    bool DpadDownPress { get; }
}
