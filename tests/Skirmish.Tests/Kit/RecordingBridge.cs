/*
 * Turns each call into a string, its name or a text after "ammo " or "health ", so that tests can
 * search Calls or count exact matches; PackCounter is a plain value and isn't recorded.
 */
using Skirmish.Platform.CharacterKit;

namespace Skirmish.Tests.Kit;

/// <summary>Records the kit's calls into the game, in order.</summary>
internal sealed class RecordingBridge : IKitGameBridge
{
    public List<string> Calls { get; } = [];

    public int PackCounter { get; set; }

    public void PlayerDead() => Calls.Add("PlayerDead");

    public void ReloadStarted() => Calls.Add("ReloadStarted");

    public void AmmoTextChanged(string text) => Calls.Add("ammo " + text);

    public void HealthTextChanged(string text) => Calls.Add("health " + text);

    public int Count(string call) => Calls.Count(c => c == call);
}
