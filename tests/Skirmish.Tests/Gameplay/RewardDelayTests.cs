/*
 * Checks that reward_delay shows its button again 240 seconds after each hiding, using a holder
 * added to the scene before the world starts.
 */
using Skirmish.Game.Gameplay;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Gameplay;

public class RewardDelayTests : GameplayTestBase
{
    [Fact]
    public void A_hidden_reward_button_comes_back_after_240_seconds_each_time()
    {
        var w = new GameplayWorld();
        var button = new GameObject("reward_button");
        var holder = new GameObject("RewardHolder");
        holder.Transform.AttachChildQuiet(button.Transform);
        holder.AddComponent(new reward_delay { reward_button = button });
        w.Scene.AddRoot(holder);
        w.Start();
        button.SetActive(false);
        w.RunSeconds(239.9f);
        Assert.False(button.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.True(button.ActiveSelf);
        // Hiding again at 300 seconds on the engine clock makes the return due at 300 + 240 = 540,
        // so the checks fall at 539.9 and 540.1.
        w.RunSeconds(300 - w.Engine.Time.Time);
        button.SetActive(false);
        w.RunSeconds(539.9f - w.Engine.Time.Time);
        Assert.False(button.ActiveSelf);
        w.RunSeconds(0.2f);
        Assert.True(button.ActiveSelf);
        Assert.Equal(0, w.Engine.Sequences.PendingRuns(holder.GetComponent<reward_delay>()!, "delay_reward"));
    }
}
