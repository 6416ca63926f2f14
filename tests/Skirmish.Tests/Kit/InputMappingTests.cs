/*
 * Pins down how InputControl turns raw buttons and axes into the fields the character reads. Each
 * test builds an InputRig, scripts buttons or axes by name, steps the world and reads the fields
 * on the rig's Input. Scripted values stay set until changed, so several steps in a row mean a
 * control held down. Holds, presses and releases are told apart by stepping one frame at a time,
 * which makes the step counts part of what is tested.
 */
using System.Numerics;
using Skirmish.Game.Controls;
using Skirmish.Platform.CharacterKit;
using Xunit;

namespace Skirmish.Tests.Kit;

[Collection(Gameplay.GameStaticsCollection.Name)]
public class InputMappingTests
{
    /// <summary>
    /// The dead zone is 0.25, and the rest is stretched to fill 0 to 1: 0.4 becomes (0.4 - 0.25) /
    /// 0.75 = 0.2, and 0.25 itself still gives 0. It works on the length of the stick vector, so
    /// (0.6, 0.8), of length 1, passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(0.4f, 0f, 0.2f, 0f)]
    [InlineData(0f, -0.4f, 0f, -0.2f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.6f, 0.8f, 0.6f, 0.8f)]
    public void Sticks_pass_a_radial_dead_zone_and_rescale(float x, float y, float ex, float ey)
    {
        var rig = new InputRig();
        rig.Axis("Joystick Move X", x);
        rig.Axis("Joystick Move Y", y);
        rig.Step(2);
        Assert.Equal(ex, rig.Input.moveX, 4);
        Assert.Equal(ey, rig.Input.moveY, 4);
    }

    [Fact]
    public void A_stick_outside_the_unit_circle_is_not_clamped()
    {
        var v = InputControl.DeadZone(new Vector2(1, 1), 0.25f);
        // The length of (1, 1) is about 1.414, which rescales to about 1.552. Callers must
        // therefore accept values above 1.
        Assert.Equal((MathF.Sqrt(2) - 0.25f) / 0.75f, v.Length(), 4);
    }

    [Theory]
    [InlineData(false, false, false, false, 0f, 0f)]
    [InlineData(true, false, false, false, -1f, 0f)]
    [InlineData(false, true, false, false, 1f, 0f)]
    [InlineData(true, true, false, false, 0f, 0f)]
    [InlineData(false, false, true, false, 0f, 1f)]
    [InlineData(false, false, false, true, 0f, -1f)]
    [InlineData(false, false, true, true, 0f, 0f)]
    public void Movement_buttons_cancel_when_opposed(bool left, bool right, bool fwd, bool back, float x, float y)
    {
        var rig = new InputRig();
        rig.Hold("Left", left);
        rig.Hold("Right", right);
        rig.Hold("Forward", fwd);
        rig.Hold("Back", back);
        rig.Step(2);
        // The button share has fields of its own. With the sticks at rest it must equal the
        // combined value checked after it.
        Assert.Equal(x, rig.Input.moveXButton);
        Assert.Equal(y, rig.Input.moveYButton);
        Assert.Equal(x, rig.Input.moveX);
        Assert.Equal(y, rig.Input.moveY);
    }

    [Fact]
    public void A_button_and_a_full_stick_add_up_to_two()
    {
        var rig = new InputRig();
        rig.Hold("Forward");
        rig.Axis("Joystick Move Y", 1);
        rig.Step(2);
        // The two sources are summed without a limit, 1 from the button and 1 from the stick.
        Assert.Equal(2f, rig.Input.moveY, 4);
    }

    /// <summary>
    /// For a stick of 0.5 the raw value is 0.5 * 0.75 + 0.25 = 0.625; the dead zone turns it back
    /// into 0.5 and squaring gives 0.25. The sign survives the squaring, so -0.5 gives -0.25. A
    /// swipe of 3 is then added as it is, which makes 3.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0f, 0.25f)]
    [InlineData(-0.5f, 0f, -0.25f)]
    [InlineData(0.5f, 3f, 3.25f)]
    public void Look_squares_the_stick_per_60th_of_a_second_and_adds_the_swipe_unscaled(float stick, float swipe, float expected)
    {
        // The stick value is after the dead zone: feed the raw deflection that rescales to it.
        var raw = stick == 0 ? 0 : MathF.Sign(stick) * (MathF.Abs(stick) * 0.75f + 0.25f);
        var rig = new InputRig();
        rig.Axis("Joystick Look X", raw);
        rig.Axis("Mouse X", swipe);
        rig.Step(3);
        Assert.Equal(expected, rig.Input.lookX, 4);
        Assert.Equal(0f, rig.Input.lookY, 4);
    }

    /// <summary>
    /// The limit is exclusive: 0.1 is not held, 0.11 is. A held button counts whatever the trigger
    /// reads.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false, false)]
    [InlineData(0.1f, true, true)]
    [InlineData(0.11f, false, true)]
    [InlineData(0f, true, true)]
    public void Triggers_count_above_a_tenth_only(float trigger, bool button, bool held)
    {
        var rig = new InputRig();
        rig.Axis("Xbox R Trigger", trigger);
        rig.Axis("Xbox L Trigger", trigger);
        rig.Hold("Fire", button);
        rig.Hold("Zoom", button);
        rig.Step();
        Assert.Equal(held, rig.Input.fireHold);
        Assert.Equal(held, rig.Input.zoomHold);
        // Presses come from the buttons alone.
        Assert.Equal(button, rig.Input.firePress);
        Assert.Equal(button, rig.Input.zoomPress);
    }

    [Fact]
    public void Dpad_press_is_true_in_the_first_frame_only_and_release_clears_both_sides()
    {
        var rig = new InputRig();
        var presses = new List<bool>();
        rig.Axis("Xbox Dpad X", 1);
        // Each frame is recorded separately, because the press must be gone by the second frame
        // while the hold stays.
        for (var i = 0; i < 3; i++)
        {
            rig.Step();
            presses.Add(rig.Input.xboxDpadRightPress);
            Assert.True(rig.Input.xboxDpadRightHold);
        }
        Assert.Equal([true, false, false], presses);

        rig.Axis("Xbox Dpad X", 0);
        rig.Step();
        // Both sides are checked, since returning to the centre has to clear left and right
        // together.
        Assert.False(rig.Input.xboxDpadRightHold || rig.Input.xboxDpadRightPress || rig.Input.xboxDpadLeftHold || rig.Input.xboxDpadLeftPress);
    }

    [Fact]
    public void Dpad_left_press_survives_a_direct_switch_to_right()
    {
        var rig = new InputRig();
        rig.Axis("Xbox Dpad Y", -1);
        rig.Axis("Xbox Dpad X", -1);
        rig.Step();
        rig.Axis("Xbox Dpad X", 1);
        // Two frames are needed: the first raises the right press and the second drops it. The
        // left press stays set throughout, because the axis never returns to the centre, while the
        // left hold is cleared.
        rig.Step(2);
        Assert.True(rig.Input.xboxDpadLeftPress);
        Assert.False(rig.Input.xboxDpadLeftHold);
        Assert.True(rig.Input.xboxDpadRightHold);
        Assert.False(rig.Input.xboxDpadRightPress);
        // The vertical axis is held down all along, so its hold stays and its press has ended,
        // unaffected by the horizontal switch.
        Assert.True(rig.Input.xboxDpadDownHold);
        Assert.False(rig.Input.xboxDpadDownPress);
    }

    [Theory]
    [InlineData("Jump", nameof(InputControl.jumpPress), true)]
    [InlineData("Jump", nameof(InputControl.jumpHold), false)]
    [InlineData("Use", nameof(InputControl.usePress), true)]
    [InlineData("Use", nameof(InputControl.useHold), false)]
    [InlineData("Select Weapon 0", nameof(InputControl.selectWeap0Press), true)]
    [InlineData("Select Weapon 9", nameof(InputControl.selectWeap9Press), true)]
    [InlineData("Toggle Deadzone Aiming", nameof(InputControl.deadzonePress), true)]
    [InlineData("Select Next Grenade", nameof(InputControl.selectGrenPress), true)]
    [InlineData("Throw Grenade", nameof(InputControl.grenadeHold), false)]
    [InlineData("Prone", nameof(InputControl.proneHold), false)]
    public void Buttons_map_by_name_and_state(string button, string field, bool pressOnly)
    {
        var rig = new InputRig();
        // The field is read again by reflection at each call, so every check sees the current
        // frame.
        bool Read() => (bool)typeof(InputControl).GetField(field)!.GetValue(rig.Input)!;
        rig.Hold(button);
        rig.Step();
        Assert.True(Read());
        rig.Step();
        // In the second frame of holding, a press field has dropped back to false and a hold field
        // is still true.
        Assert.Equal(!pressOnly, Read());
        rig.Hold(button, false);
        rig.Step();
        Assert.False(Read());
    }

    [Fact]
    public void Use_released_is_true_in_the_frame_the_button_comes_up()
    {
        var rig = new InputRig();
        rig.Hold("Use");
        rig.Step(2);
        rig.Hold("Use", false);
        rig.Step();
        // The release flag lasts one frame, like a press, and needs the earlier held frames to
        // have something to release.
        Assert.True(rig.Input.usePressUp);
        rig.Step();
        Assert.False(rig.Input.usePressUp);
    }

    [Fact]
    public void While_the_player_restarts_the_mapping_freezes_and_fire_is_cleared()
    {
        var rig = new InputRig();
        rig.Hold("Fire");
        rig.Hold("Forward");
        rig.Step(2);
        Assert.True(rig.Input.fireHold);
        rig.Player!.TakeDamage(new DamageInfo(1000, default, default, null, Team.Enemy));
        // Lethal damage sets Restarting within the call, before another frame runs.
        Assert.True(rig.Player.Restarting);

        // The controls change during the freeze to show that they are ignored: moveY keeps its
        // last value of 1 though Forward is up, and Jump never registers. Fire is still held but
        // must read false, so a dead player does not go on shooting.
        rig.Hold("Forward", false);
        rig.Hold("Jump");
        rig.Step(3);
        Assert.False(rig.Input.fireHold);
        Assert.False(rig.Input.jumpPress);
        Assert.False(rig.Input.jumpHold);
        Assert.Equal(1f, rig.Input.moveY);
    }

    [Fact]
    public void Without_a_player_component_nothing_is_mapped()
    {
        // InputControl is present and the buttons are held, so the missing player component is the
        // only reason for the fields to stay false.
        var rig = new InputRig(withPlayer: false);
        rig.Hold("Fire");
        rig.Hold("Jump");
        rig.Step(2);
        Assert.False(rig.Input.fireHold);
        Assert.False(rig.Input.jumpHold);
    }

    [Fact]
    public void At_rest_everything_reads_zero_and_the_kit_sees_the_same_values()
    {
        var rig = new InputRig();
        rig.Hold("Right");
        rig.Hold("Select Weapon 4");
        rig.Step();
        // The same component is read through the kit's interface, which must report the values of
        // the current frame and not a copy from an earlier one.
        ICharacterInput kit = rig.Input;
        Assert.Equal(1f, kit.MoveX);
        Assert.True(kit.SelectWeaponPress(4));
        Assert.False(kit.SelectWeaponPress(5));
        rig.Hold("Right", false);
        rig.Step();
        Assert.Equal(0f, kit.MoveX);
        Assert.Equal(0f, kit.MoveY);
        Assert.Equal(0f, kit.LookX);
        Assert.Equal(0f, kit.LookY);
    }
}
