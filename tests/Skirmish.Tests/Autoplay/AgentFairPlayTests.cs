using System.Reflection;
using System.Reflection.Emit;
using Skirmish.Game.Autoplay;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Bots;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Autoplay;

/// <summary>
/// The agent cannot cheat by construction: no type of it holds a bot, its brain, motor or
/// health, and no method of it reads or changes one, moves anything, or sets the player's
/// action flags or health; its only way in is the virtual controls and the on-screen buttons.
/// </summary>
public class AgentFairPlayTests
{
    /// <summary>The run around the agent: it starts the target and keeps the score, the agent never sees it.</summary>
    private static readonly Type[] Harness = [typeof(AutoplaySession), typeof(AutoplayTarget), typeof(AutoplayResult)];

    private static readonly Type[] AgentTypes = typeof(PlayAgent).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(PlayAgent).Namespace && !Harness.Contains(Outermost(t)))
        .ToArray();

    private static Type Outermost(Type t) => t.DeclaringType is { } d ? Outermost(d) : t;

    /// <summary>Types whose members the agent must never touch: a bot and everything inside it.</summary>
    private static readonly Type[] BotInsides =
        [typeof(Bot), typeof(BotBrain), typeof(BotMotor), typeof(BotGun), typeof(HitZone)];

        private static IEnumerable<MethodBase> Methods(Type t) =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Cast<MethodBase>()
            .Concat(t.GetConstructors(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic));

    [Fact]
    public void No_field_of_the_agent_holds_a_bot_a_character_or_the_input_flags()
    {
        var forbidden = BotInsides.Concat([typeof(Combatant), typeof(InputControl)]).ToArray();
        // The eyes (and the hand on the screen) look at the scene and the own body; the mind holds none of it.
        var sceneOnly = new[] { typeof(PlayerCharacter), typeof(GameObject), typeof(Component) };
        var eyes = new[] { typeof(AgentSenses), typeof(PanelHand) };
        // Compiler-made types hold a method's locals while it runs; the method test covers those.
        var bad = AgentTypes
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => forbidden.Concat(eyes.Contains(f.DeclaringType) ? [] : sceneOnly).Any(x => x.IsAssignableFrom(ElementOf(f.FieldType))))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}: {f.FieldType.Name}")
            .ToList();
        Assert.True(bad.Count == 0, "fields holding the game's insides:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void No_method_of_the_agent_touches_a_bot_moves_an_object_or_writes_the_players_state()
    {
        Assert.Contains(AgentTypes, t => t == typeof(AgentSenses));
        var bad = new List<string>();
        foreach (var method in AgentTypes.SelectMany(Methods))
            foreach (var (code, member) in IlReferences.Of(method))
                if (Forbidden(code, member) is { } why) bad.Add($"{method.DeclaringType!.Name}.{method.Name}: {why}");
        Assert.True(bad.Count == 0, string.Join("\n", bad.Distinct()));
    }

    private static string? Forbidden(OpCode code, MemberInfo member)
    {
        var owner = member as Type ?? member.DeclaringType;
        if (owner is null) return null;
        if (BotInsides.Any(b => b.IsAssignableFrom(owner) || owner == b)) return $"names {owner.Name}.{member.Name}";
        if (owner == typeof(Combatant) && member.Name == "get_Bot") return "reaches a bot through the roster";
        if (owner == typeof(IDamageable)) return $"calls {owner.Name}.{member.Name}";
        var writes = code == OpCodes.Stfld || code == OpCodes.Stsfld || code == OpCodes.Ldflda || code == OpCodes.Ldsflda;
        // Values (vectors) are the agent's own copies; only objects of the game are out of bounds.
        if (owner.IsValueType || owner.Assembly.GetName().Name?.StartsWith("Skirmish", StringComparison.Ordinal) != true) return null;
        if (writes && owner.Namespace != typeof(PlayAgent).Namespace) return $"writes {owner.Name}.{member.Name}";
        if (member is MethodInfo m && m.Name.StartsWith("set_", StringComparison.Ordinal) && owner.Namespace != typeof(PlayAgent).Namespace)
            return $"sets {owner.Name}.{m.Name[4..]}";
        if (owner == typeof(PlayerCharacter) && member.Name is "Teleport" or "Heal" or "TakeDamage") return $"calls PlayerCharacter.{member.Name}";
        if (owner == typeof(GameObject) && member.Name is "SetActive" or "AddComponent" or "Destroy") return $"calls GameObject.{member.Name}";
        return null;
    }

    private static Type ElementOf(Type t)
    {
        if (t.IsArray) return t.GetElementType()!;
        if (t.IsGenericType) return t.GetGenericArguments().Select(ElementOf).FirstOrDefault(a => a != typeof(int) && a != typeof(float)) ?? t;
        return t;
    }
}
