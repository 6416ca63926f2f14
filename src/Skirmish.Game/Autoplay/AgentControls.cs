namespace Skirmish.Game.Autoplay;

/// <summary>
/// The controls the agent holds in one frame, as a pad and mouse would: a move stick, a look
/// movement and buttons. Nothing here reaches the game except through the named virtual controls.
/// </summary>
public sealed class AgentControls
{
    /// <summary>Move stick, -1 to 1: right and forward.</summary>
    public float MoveX;
    public float MoveY;

    /// <summary>Turn this frame, degrees: left positive (the view's yaw grows), up positive.</summary>
    public float TurnYaw;
    public float TurnPitch;

    public bool Fire;
    public bool Zoom;
    public bool Reload;
    public bool Crouch;
    public bool Jump;
    public bool Sprint;
    public bool Use;
    public bool Grenade;
    public bool NextWeapon;

    public void Clear()
    {
        MoveX = MoveY = TurnYaw = TurnPitch = 0;
        Fire = Zoom = Reload = Crouch = Jump = Sprint = Use = Grenade = NextWeapon = false;
    }
}
