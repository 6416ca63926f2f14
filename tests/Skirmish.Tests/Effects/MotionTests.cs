/*
 * Checks the effects that turn or place objects: RotateCube, RotateObjects, Rotate and CameraZoom.
 * Each test puts one component on an object in a TestScene, steps whole frames and reads the local
 * transform. The drag test also replaces the engine's input source with a MovingPointer, so that
 * the pointer's position is under its control.
 */
using System.Numerics;
using Skirmish.Game.Effects;
using Skirmish.Platform.Scenes;
using Skirmish.Tests.Missions;
using Xunit;

namespace Skirmish.Tests.Effects;

public class MotionTests
{
    private static float Yaw(GameObject o) => MathUtil.ToEulerDegrees(o.Transform.LocalRotation).Y;

    [Fact]
    public void Rotate_cube_turns_ten_degrees_a_second_and_stops_at_time_scale_zero()
    {
        var o = TestScene.Obj("cube");
        o.AddComponent<RotateCube>();
        var t = new TestScene(o);
        t.Frames(60);
        Assert.Equal(10f, Yaw(o), 2);
        // Frames still run at time scale zero but no scaled time passes, so another 60 of them
        // must leave the angle at 10.
        t.Engine.Time.TimeScale = 0;
        t.Frames(60);
        Assert.Equal(10f, Yaw(o), 2);
    }

    [Fact]
    public void Rotate_objects_with_zero_speeds_stays_still()
    {
        var o = TestScene.Obj("thing");
        o.AddComponent<RotateObjects>();
        var t = new TestScene(o);
        t.Frames(60);
        // The comparison is exact, so even a tiny drift over the 60 frames would fail.
        Assert.Equal(Quaternion.Identity, o.Transform.LocalRotation);
    }

    /// <summary>
    /// The turn is -0.4 degrees for each pixel of dx - dy: (5, -5) gives 10 pixels and so -4, while
    /// (10, 10) gives 0.
    /// </summary>
    [Theory]
    // Screen pixels, y growing downwards: right and up turn one way, left and down the other.
    [InlineData(10f, 10f, 0f)]   // right and down cancel
    [InlineData(5f, -5f, -4f)]   // right and up add
    [InlineData(10f, 0f, -4f)]   // right
    [InlineData(0f, -10f, -4f)]  // up
    [InlineData(0f, 10f, 4f)]    // down
    [InlineData(-5f, 5f, 4f)]    // left and down add
    public void Rotate_drag_turns_by_the_sum_of_the_pointer_movement(float dx, float dy, float expectedTurn)
    {
        var o = TestScene.Obj("display");
        var rot = o.AddComponent<Rotate>();
        var t = new TestScene(o);
        t.Engine.Time.TimeScale = 0; // no constant spin, so only the drag shows
        t.Frames(1);
        // The press is at the origin, so the position the new source reports on the next frame is
        // also the distance dragged.
        rot.OnPointerPressed(Vector2.Zero);
        var before = Yaw(o);
        var source = new MovingPointer(new Vector2(dx, dy));
        t.Engine.Input.Source = source;
        t.Frames(1);
        Assert.Equal(expectedTurn, Yaw(o) - before, 3);
        rot.OnPointerReleased();
        // Were the drag still active after the release, these 50 pixels would turn the object by a
        // further -20 degrees.
        source.Position += new Vector2(50, 0);
        t.Frames(1);
        Assert.Equal(expectedTurn, Yaw(o) - before, 3);
    }

    [Fact]
    public void Camera_zoom_sits_on_the_diagonal()
    {
        var parent = TestScene.Obj("rig", true, TestScene.Obj("cam"));
        var zoom = parent.Transform.GetChild(0).GameObject.AddComponent<CameraZoom>();
        var t = new TestScene(parent);
        zoom.AdjustPosition(2);
        t.Frames(1);
        // The distance is applied as (-d, d, d) relative to the parent, so 2 gives (-2, 2, 2).
        Assert.Equal(new Vector3(-2, 2, 2), zoom.Transform.LocalPosition);
    }

    /// <summary>
    /// Only the position ever changes. MouseDelta stays zero and no button reads as held, so a drag
    /// has to be worked out from successive pointer positions and from the press and release calls.
    /// </summary>
    private sealed class MovingPointer(Vector2 position) : Platform.Input.IInputSource
    {
        public Vector2 Position { get; set; } = position;

        public bool IsKeyDown(Platform.Input.KeyCode key) => false;

        public bool IsMouseDown(Platform.Input.MouseButton button) => false;

        public Vector2 MouseDelta => Vector2.Zero;

        public float MouseWheel => 0;

        public Vector2 PointerPosition => Position;

        public bool IsGamepadDown(Platform.Input.GamepadButton button) => false;

        public float GamepadAxis(Platform.Input.GamepadAxis axis) => 0;

        public string TypedText => "";
    }
}
