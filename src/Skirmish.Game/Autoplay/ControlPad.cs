using Skirmish.Platform.Input;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// Holds the agent's controls on the named virtual buttons and axes, through the same holds the
/// scenario runner uses: the game reads them exactly as it reads a keyboard, mouse or pad.
/// </summary>
public sealed class ControlPad(VirtualInput input)
{
    /// <summary>Degrees the view turns per unit of mouse look (the player's look speed at sensitivity 1).</summary>
    public const float DegreesPerLookUnit = 2.5f;

    public static readonly IReadOnlyList<string> Buttons =
        ["Fire", "Zoom", "Reload", "Crouch", "Jump", "Sprint", "Use", "Throw Grenade", "Select Next Weapon"];

    public void Apply(AgentControls c)
    {
        input.SetScriptAxis("Joystick Move X", Math.Clamp(c.MoveX, -1, 1));
        input.SetScriptAxis("Joystick Move Y", Math.Clamp(c.MoveY, -1, 1));
        // Mouse movement to the right turns right, and the view's yaw grows to the left.
        input.SetScriptAxis("Mouse X", -c.TurnYaw / DegreesPerLookUnit);
        input.SetScriptAxis("Mouse Y", c.TurnPitch / DegreesPerLookUnit);
        input.SetScriptButton("Fire", c.Fire);
        input.SetScriptButton("Zoom", c.Zoom);
        input.SetScriptButton("Reload", c.Reload);
        input.SetScriptButton("Crouch", c.Crouch);
        input.SetScriptButton("Jump", c.Jump);
        input.SetScriptButton("Sprint", c.Sprint);
        input.SetScriptButton("Use", c.Use);
        input.SetScriptButton("Throw Grenade", c.Grenade);
        input.SetScriptButton("Select Next Weapon", c.NextWeapon);
    }

    public void Release() => input.ReleaseScriptHolds();
}
