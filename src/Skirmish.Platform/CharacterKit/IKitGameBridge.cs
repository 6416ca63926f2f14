namespace Skirmish.Platform.CharacterKit;

/// <summary>
/// What the character kit calls in the game that runs it. The kit is part of the engine and knows
/// nothing of the game's components; the game installs a bridge at start-up.
/// </summary>
public interface IKitGameBridge
{
    /// <summary>Kills since the current pack began, read right after each bot death.</summary>
    int PackCounter { get; }

    /// <summary>The player died, or the kit restarts the map.</summary>
    void PlayerDead();

    /// <summary>A weapon began a reload.</summary>
    void ReloadStarted();

    /// <summary>The ammunition readout's text changed to this.</summary>
    void AmmoTextChanged(string text);

    /// <summary>The health readout's text changed to this.</summary>
    void HealthTextChanged(string text);
}

/// <summary>The bridge before a game installs one: nothing happens.</summary>
public sealed class NullKitBridge : IKitGameBridge
{
    public int PackCounter => 0;

    public void PlayerDead() { }

    public void ReloadStarted() { }

    public void AmmoTextChanged(string text) { }

    public void HealthTextChanged(string text) { }
}
