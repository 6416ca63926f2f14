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
/// action flags or health; only its eyes and hands (the senses, the screen hand, the pad) reach
/// the scene at all, so the mind knows of the fight only what the eyes report. Each rule is
/// also run over minds made to cheat, to show it would catch them.
/// </summary>
public class AgentFairPlayTests
{
    /// <summary>The run around the agent: it starts the target and keeps the score, the agent never sees it.</summary>
    private static readonly Type[] Harness = [typeof(AutoplaySession), typeof(AutoplayTarget), typeof(AutoplayResult)];

    private static readonly Type[] AgentTypes = typeof(PlayAgent).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(PlayAgent).Namespace && !Harness.Contains(Outermost(t)))
        .ToArray();

    /// <summary>What looks at the scene and presses the controls; the rest of the agent is its mind.</summary>
    private static readonly Type[] Eyes = [typeof(AgentSenses), typeof(PanelHand), typeof(ControlPad), typeof(ViewFrustum)];

    private static Type Outermost(Type t) => t.DeclaringType is { } d ? Outermost(d) : t;

    /// <summary>Types whose members the agent must never touch: a bot and everything inside it.</summary>
    private static readonly Type[] BotInsides =
        [typeof(Bot), typeof(BotBrain), typeof(BotMotor), typeof(BotGun), typeof(HitZone)];

    /// <summary>The walk grid is the one thing of the game the mind may hold and ask: it tells where one can walk, not who is where.</summary>
    private const string WalkGrid = "Skirmish.Platform.CharacterKit.Navigation";

    private static IEnumerable<MethodBase> Methods(Type t) =>
        t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
            .Cast<MethodBase>()
            .Concat(t.GetConstructors(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic));

    [Fact]
    public void No_field_of_the_agent_holds_a_bot_a_character_or_the_input_flags()
    {
        var bad = FieldFaults(AgentTypes, Eyes);
        Assert.True(bad.Count == 0, "fields holding the game's insides:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void No_method_of_the_agent_touches_a_bot_moves_an_object_or_writes_the_players_state()
    {
        Assert.Contains(AgentTypes, t => t == typeof(AgentSenses));
        var bad = MethodFaults(AgentTypes, Eyes, typeof(PlayAgent).Namespace!);
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Theory]
    [InlineData(typeof(Cheats.CheatingMinds.BrainField), "field")]
    [InlineData(typeof(Cheats.CheatingMinds.BotsByPlace), "field")]
    [InlineData(typeof(Cheats.CheatingMinds.MotorsByName), "field")]
    [InlineData(typeof(Cheats.CheatingMinds.HeldEngine), "field")]
    [InlineData(typeof(Cheats.CheatingMinds.FoeHealth), "method")]
    [InlineData(typeof(Cheats.CheatingMinds.BrainCount), "method")]
    [InlineData(typeof(Cheats.CheatingMinds.WholeRoster), "method")]
    [InlineData(typeof(Cheats.CheatingMinds.HealthThroughTheRoster), "method")]
    [InlineData(typeof(Cheats.CheatingMinds.HealthByName), "method")]
    public void A_mind_made_to_cheat_is_caught(Type cheat, string by)
    {
        var faults = by == "field" ? FieldFaults([cheat], []) : MethodFaults([cheat], [], cheat.Namespace!);
        Assert.True(faults.Count > 0, $"{cheat.Name} passes the {by} rule");
    }

    private static List<string> FieldFaults(IEnumerable<Type> types, Type[] eyes)
    {
        var forbidden = BotInsides.Concat([typeof(Combatant), typeof(InputControl)]).ToArray();
        // Compiler-made types hold a method's locals while it runs; the method test covers those.
        return types
            .Where(t => !t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => TypesIn(f.FieldType).Any(x => forbidden.Any(b => b.IsAssignableFrom(x))
                // The eyes look at the scene and the own body; the mind holds none of the game but the walk grid.
                || (!eyes.Contains(f.DeclaringType) && OfTheGame(x, f.DeclaringType!.Namespace!))))
            .Select(f => $"{f.DeclaringType!.Name}.{f.Name}: {f.FieldType.Name}")
            .ToList();
    }

    private static List<string> MethodFaults(IEnumerable<Type> types, Type[] eyes, string own)
    {
        var bad = new List<string>();
        foreach (var method in types.SelectMany(Methods))
        {
            var mind = !eyes.Contains(Outermost(method.DeclaringType!));
            foreach (var (code, member) in IlReferences.Of(method))
                if (Forbidden(code, member, own, mind) is { } why) bad.Add($"{method.DeclaringType!.Name}.{method.Name}: {why}");
        }
        return bad.Distinct().ToList();
    }

    private static string? Forbidden(OpCode code, MemberInfo member, string own, bool mind)
    {
        var owner = member as Type ?? member.DeclaringType;
        if (owner is null) return null;
        // GetComponent<BotBrain>(), Tracked<Bot>(): a bot named as a type argument is named all the same.
        var named = (member is MethodInfo { IsGenericMethod: true } g ? g.GetGenericArguments() : []).Concat(TypesIn(owner));
        if (named.FirstOrDefault(t => BotInsides.Any(b => b.IsAssignableFrom(t))) is { } inside) return $"names {inside.Name} ({owner.Name}.{member.Name})";
        if (owner == typeof(Combatant) && member.Name == "get_Bot") return "reaches a bot through the roster";
        // By name, a bot's health is read without naming the bot.
        if (owner.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true
            || (owner == typeof(Type) && member.Name.StartsWith("Get", StringComparison.Ordinal) && member.Name != "GetTypeFromHandle")
            || owner == typeof(Activator))
            return $"looks inside by reflection ({owner.Name}.{member.Name})";
        if (owner == typeof(IDamageable)) return $"calls {owner.Name}.{member.Name}";
        // Only the eyes look at the scene: a mind that asks the game itself knows where everyone is.
        if (mind && OfTheGame(owner, own)) return $"asks {owner.Name}.{member.Name}";
        var writes = code == OpCodes.Stfld || code == OpCodes.Stsfld || code == OpCodes.Ldflda || code == OpCodes.Ldsflda;
        // Values (vectors) are the agent's own copies; only objects of the game are out of bounds.
        if (owner.IsValueType || owner.Assembly.GetName().Name?.StartsWith("Skirmish", StringComparison.Ordinal) != true) return null;
        if (writes && owner.Namespace != own) return $"writes {owner.Name}.{member.Name}";
        if (member is MethodInfo m && m.Name.StartsWith("set_", StringComparison.Ordinal) && owner.Namespace != own)
            return $"sets {owner.Name}.{m.Name[4..]}";
        if (owner == typeof(PlayerCharacter) && member.Name is "Teleport" or "Heal" or "TakeDamage") return $"calls PlayerCharacter.{member.Name}";
        if (owner == typeof(GameObject) && member.Name is "SetActive" or "AddComponent" or "Destroy") return $"calls GameObject.{member.Name}";
        return null;
    }

    /// <summary>A type of the game, outside the agent's own namespace and the walk grid, that is more than a plain value.</summary>
    private static bool OfTheGame(Type t, string own) =>
        t.Assembly.GetName().Name?.StartsWith("Skirmish.", StringComparison.Ordinal) == true
        && t.Namespace != own && t.Namespace != WalkGrid && !t.IsEnum
        && !(t.IsValueType && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => f.FieldType.IsPrimitive || f.FieldType.Namespace == "System.Numerics"));

    /// <summary>A type with every type it is made of: array elements, type arguments, all the way down.</summary>
    private static IEnumerable<Type> TypesIn(Type t)
    {
        yield return t;
        if (t.HasElementType)
            foreach (var e in TypesIn(t.GetElementType()!)) yield return e;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments().SelectMany(TypesIn)) yield return a;
    }
}
