// content names
using Skirmish.Platform.CharacterKit.Bots;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// Every bot the tracker counts must report its death to this tracker exactly once; an enemy that
/// counts as a kill from outside its packs and templates would make the pack counts run ahead.
/// Friends placed outside the templates may report their deaths: those only pay.
/// </summary>
public sealed partial class LevelHandler
{
    private IEnumerable<string> BindingFaults()
    {
        var counted = new Dictionary<Bot, string>();
        foreach (var pack in EnemiesPack)
            foreach (var bot in BotsUnder(pack)) counted.TryAdd(bot, nameof(enemy_killed));
        foreach (var template in new[] { multienemie1, multienemie2, multienemie3, multienemie4 })
            foreach (var bot in BotsUnder(template)) counted.TryAdd(bot, nameof(enemy_killed));
        foreach (var template in new[] { multifriends1, multifriends2, multifriends3, multifriends4 })
            foreach (var bot in BotsUnder(template)) counted.TryAdd(bot, nameof(friend_killed));

        foreach (var (bot, method) in counted)
        {
            var calls = CallsToThis(bot, method);
            if (calls != 1)
                yield return $"{bot.GameObject.Path}: its death calls LevelHandler.{method} on {GameObject.Name} {calls} time(s), not once";
        }
        foreach (var bot in GameObject.GetComponentsInChildren<Bot>(includeInactive: true))
            if (!counted.ContainsKey(bot) && CallsToThis(bot, nameof(enemy_killed)) > 0)
                yield return $"{bot.GameObject.Path}: its death counts as a kill on {GameObject.Name}, but it is in none of its packs or wave templates";
    }

    private static IEnumerable<Bot> BotsUnder(Platform.Scenes.GameObject? root) =>
        root is null ? [] : root.GetComponentsInChildren<Bot>(includeInactive: true);

    private int CallsToThis(Bot bot, string method) =>
        bot.OnDeath.Calls.Count(c => c.ComponentClass == nameof(LevelHandler) && c.Method == method && c.Target == GameObject);
}
