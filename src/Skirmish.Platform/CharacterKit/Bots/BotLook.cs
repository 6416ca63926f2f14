/*
 * Holds one colour for each kind of part on a bot's model and picks the set by team: Enemy for
 * Team.Enemy, Friend for every other team.
 */
using Skirmish.Platform.Rendering;

namespace Skirmish.Platform.CharacterKit.Bots;

/// <summary>Colours of a bot's model: enemies in desert camouflage with red, friends in blue and green.</summary>
public readonly record struct BotLook(ColorRgba Jacket, ColorRgba Trousers, ColorRgba Helmet, ColorRgba Skin, ColorRgba Gun, ColorRgba Camo)
{
    /// <summary>
    /// Keep these two above Enemy and Friend: static fields initialise in textual order, so below
    /// them both looks would copy default colours.
    /// </summary>
    private static readonly ColorRgba SkinTone = new(0.82f, 0.64f, 0.49f);
    private static readonly ColorRgba GunMetal = new(0.16f, 0.16f, 0.17f);

    public static readonly BotLook Enemy = new(new(0.63f, 0.5f, 0.32f), new(0.54f, 0.42f, 0.27f), new(0.72f, 0.15f, 0.11f), SkinTone, GunMetal, new(0.45f, 0.35f, 0.22f));

    public static readonly BotLook Friend = new(new(0.23f, 0.37f, 0.55f), new(0.2f, 0.36f, 0.23f), new(0.18f, 0.31f, 0.48f), SkinTone, GunMetal, new(0.17f, 0.28f, 0.2f));

    public static BotLook For(Team team) => team == Team.Enemy ? Enemy : Friend;
}
