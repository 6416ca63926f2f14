using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// What the player could know in one frame: the own view (eye, direction), enemies in sight,
/// sounds heard, pickups seen, the HUD's readouts and the objective marker. Nothing else reaches
/// the agent.
/// </summary>
public sealed class Percept
{
    public float Time;

    /// <summary>The player's own view is on screen (no intro camera, no result screen).</summary>
    public bool InControl;

    public Vector3 Feet;
    public Vector3 Eye;

    /// <summary>Where the view points, degrees: yaw about the vertical (0 looks along -Z) and pitch (up positive).</summary>
    public float Yaw;
    public float Pitch;

    public readonly List<SeenFoe> Foes = [];
    public readonly List<HeardSound> Sounds = [];
    public readonly List<SeenPickup> Pickups = [];

    /// <summary>Live grenades in sight (anyone's, the own included), where they lie or fly.</summary>
    public readonly List<Vector3> LiveGrenades = [];

    /// <summary>The HUD's health figure; -1 when it shows none.</summary>
    public int Health = -1;

    /// <summary>The HUD's ammunition line: loaded and in reserve; -1 when it shows none.</summary>
    public int Loaded = -1;
    public int Reserve = -1;

    /// <summary>The HUD's grenade counter.</summary>
    public int Grenades;

    /// <summary>
    /// How far the way a grenade would go from the current view is open, metres (up to
    /// <see cref="ThrowLook"/>): the ceiling, lintel or wall the player sees just ahead and above.
    /// </summary>
    public float ThrowRoom = ThrowLook;

    /// <summary>How far ahead the way of a throw is looked along, metres.</summary>
    public const float ThrowLook = 12f;

    /// <summary>A throw leaves this much above the view, degrees (the aim raised for it and the arm's lob).</summary>
    public const float ThrowRaise = 26f;

    /// <summary>The direction the HUD's damage indicator points to after the last hit, and when.</summary>
    public Vector3? HurtFrom;
    public float HurtTime = float.NegativeInfinity;

    /// <summary>The current objective marker, when the HUD shows one.</summary>
    public Vector3? Marker;
    public string MarkerLabel = "";

    public void Clear()
    {
        InControl = false;
        Foes.Clear();
        Sounds.Clear();
        Pickups.Clear();
        LiveGrenades.Clear();
        Health = Loaded = Reserve = -1;
        Grenades = 0;
        ThrowRoom = ThrowLook;
        Marker = null;
        MarkerLabel = "";
    }
}
