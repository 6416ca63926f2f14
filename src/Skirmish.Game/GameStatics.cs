using System.Runtime.CompilerServices;
using Skirmish.Platform.Scenes;

namespace Skirmish.Game;

/// <summary>
/// The game's statics (mode flags, shared instances) as they are when the assembly loads, before
/// any game code runs, so a simulated restart returns to the values of a fresh process even when
/// the process has run game code before the first host exists (tests).
/// </summary>
public static class GameStatics
{
    public static StaticState AtStart { get; private set; } = null!;

#pragma warning disable CA2255 // Taken at load on purpose: later would see values game code already changed.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Capture() => AtStart = StaticState.Capture(typeof(GameStatics).Assembly);
}
