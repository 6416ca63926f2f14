/*
 * Places the shipped friend at three distances ahead of the player's camera and checks its
 * NearViewMarker: hidden close by, shrunk at middle range, full size far off. The outcome is read
 * after two steps from the MeshRenderer's Enabled flag and the marker's local scale.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.CharacterKit.Hud;
using Skirmish.Platform.Rendering;
using Skirmish.Tests.Content;
using Xunit;

namespace Skirmish.Tests.Kit;

/// <summary>The shipped friend's green marker next to the player's eye and far from it.</summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class NearViewMarkerTests
{
    [Theory]
    [InlineData(0.5f, "hidden")]  // beside the player: it would fill the top of the view
    [InlineData(2.6f, "smaller")]
    [InlineData(12f, "whole")]
    public void A_friend_beside_the_player_keeps_its_marker_out_of_the_view(float ahead, string shown)
    {
        var kit = new KitPlayer();
        var friend = RepoContent.Soldier(Team.Player);
        var eye = Camera.Current(kit.Engine)!.Transform.Position;
        // Keeps the camera's x and z but puts the friend at ground height; ahead is along -Z.
        friend.Transform.Position = eye with { Y = 0 } + new Vector3(0, 0, -ahead);
        kit.World.Add(friend);
        kit.Step(2);
        var marker = friend.GetComponentInChildren<NearViewMarker>()!;
        var drawn = marker.GameObject.GetComponent<MeshRenderer>()!;
        var scale = marker.Transform.LocalScale.X;
        switch (shown)
        {
            case "hidden": Assert.False(drawn.Enabled); break;
            // Shrunk must be clearly apart from both whole and vanished.
            case "smaller": Assert.True(drawn.Enabled && scale is > 0.1f and < 0.9f, $"enabled {drawn.Enabled}, scale {scale}"); break;
            default: Assert.True(drawn.Enabled && Math.Abs(scale - 1) < 1e-4f, $"enabled {drawn.Enabled}, scale {scale}"); break;
        }
    }
}
