using System.Numerics;
using Skirmish.Game.Autoplay;
using Skirmish.Platform.CharacterKit.Navigation;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// The agent's mind without a game round it: each frame the test says what is in sight, the mind
/// decides, and the feet go where the move stick points at a walking pace (walls aside, as the
/// grid's ways keep clear of them), the view turns as far as the look asked.
/// </summary>
internal sealed class MindDriver
{
    public const float Frame = 1 / 60f;

    /// <summary>Metres a second at full stick: the player's walk.</summary>
    private static readonly float Pace = new Platform.CharacterKit.MotorSettings().WalkSpeed;

    private readonly NavPathfinder _finder;

    public MindDriver(NavPathfinder finder, Vector3 feet, int seed = 3)
    {
        _finder = finder;
        Agent = new PlayAgent(seed);
        Percept.InControl = true;
        Percept.Feet = feet;
        Percept.Health = 100;
        (Percept.Loaded, Percept.Reserve) = (30, 90);
    }

    public PlayAgent Agent { get; }

    /// <summary>Carries over from frame to frame what the test does not change (health, ammunition, the marker).</summary>
    public Percept Percept { get; } = new();

    public AgentControls Controls { get; } = new();

    public float Now => Percept.Time;

    /// <summary>Feet and whether "Fire" and "Throw Grenade" were held, frame by frame.</summary>
    public List<(float Time, Vector3 Feet, bool Fire, bool Grenade)> Trace { get; } = [];

    /// <summary>Runs for a while; <paramref name="sight"/> fills each frame's foes, pickups and grenades in sight (the lists come empty).</summary>
    public void Run(float seconds, Action<Percept>? sight = null)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            var p = Percept;
            p.Foes.Clear();
            p.Pickups.Clear();
            p.LiveGrenades.Clear();
            p.Eye = p.Feet + new Vector3(0, 1.6f, 0);
            sight?.Invoke(p);
            Agent.Think(p, _finder, Controls, Frame);
            Trace.Add((p.Time, p.Feet, Controls.Fire, Controls.Grenade));
            var r = p.Yaw * MathF.PI / 180;
            var forward = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
            var right = new Vector3(MathF.Cos(r), 0, -MathF.Sin(r));
            var move = right * Controls.MoveX + forward * Controls.MoveY;
            if (move.LengthSquared() > 1) move = Vector3.Normalize(move);
            p.Feet += move * Pace * Frame;
            p.Yaw += Controls.TurnYaw;
            p.Pitch = Math.Clamp(p.Pitch + Controls.TurnPitch, -89, 89);
            p.Time += Frame;
        }
    }

    /// <summary>A foe standing at <paramref name="at"/>, as the eyes would report it from here.</summary>
    public static SeenFoe Foe(Percept p, int id, Vector3 at)
    {
        var aim = at + new Vector3(0, 1.2f, 0);
        return new SeenFoe(id, at, aim, Vector3.Distance(p.Eye, aim));
    }
}
