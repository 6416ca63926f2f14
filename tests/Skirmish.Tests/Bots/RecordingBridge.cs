using Skirmish.Platform.CharacterKit;

namespace Skirmish.Tests.Bots;

/// <summary>A game side that records when the kit reads the pack counter.</summary>
internal sealed class RecordingBridge(List<string> log) : IKitGameBridge
{
    public int Pack { get; set; }

    public int PackCounter
    {
        get
        {
            log.Add("pack read");
            return Pack;
        }
    }

    public int PlayerDeaths { get; private set; }

    public void PlayerDead() => PlayerDeaths++;

    public void ReloadStarted() { }

    public void AmmoTextChanged(string text) { }

    public void HealthTextChanged(string text) { }
}
