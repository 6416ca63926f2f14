namespace Skirmish.Game.Replay;

/// <summary>The entries of a recording's closing summary, in the order a replay compares them.</summary>
public static class SummaryKeys
{
    public const string EndScreen = "end";
    public const string Health = "health";
    public const string Kills = "kills";
    public const string Scene = "scene";

    public static readonly IReadOnlyList<string> Compared = [Scene, EndScreen, Health, Kills];
}
