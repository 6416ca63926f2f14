/*
 * Gives access to bots by differing routes: some types keep a brain, bot, motor or engine in a
 * public field, the others read through a static method. No type here uses another, so each stands
 * as a separate case.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using GameEngine = Skirmish.Platform.Scenes.Engine;

namespace Skirmish.Tests.Autoplay.Cheats;

/// <summary>Minds that cheat, each in one way, for the fair-play rules to catch.</summary>
internal static class CheatingMinds
{
    internal sealed class BrainField(BotBrain brain)
    {
        public BotBrain Brain = brain;
    }

    internal sealed class BotsByPlace
    {
        /// <summary>
        /// Bot is only a type argument here, so the field's outer type alone does not show it.
        /// </summary>
        public readonly Dictionary<Vector3, Bot> Placed = [];
    }

    internal sealed class MotorsByName
    {
        public readonly List<(string Name, BotMotor Motor)> Motors = [];
    }

    internal sealed class HeldEngine(GameEngine engine)
    {
        public GameEngine Engine = engine;
    }

    internal static class FoeHealth
    {
        public static float Of(GameObject foe) => foe.GetComponent<Bot>()!.Health;
    }

    internal static class BrainCount
    {
        public static int Of(GameEngine engine) => engine.AllComponents<BotBrain>().Count();
    }

    internal static class WholeRoster
    {
        /// <summary>Where the first enemy stands, seen or not.</summary>
        public static Vector3 Nearest(GameEngine engine) => BotRoster.For(engine).Refresh(engine)[0].Position;
    }

    internal static class HealthThroughTheRoster
    {
        public static float Of(Combatant c) => c.Bot?.Health ?? 0;
    }

    internal static class HealthByName
    {
        /// <summary>
        /// The property is found by its string name, so the IL holds reflection calls and no
        /// reference to a Health member.
        /// </summary>
        public static object? Of(Component foe) => foe.GetType().GetProperty("Health")?.GetValue(foe);
    }
}
