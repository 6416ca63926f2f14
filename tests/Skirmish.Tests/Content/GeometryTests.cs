/*
 * Checks the shorthand that turns `boxes` and `grid` entries of a scene object into child objects
 * with a renderer and, unless switched off, colliders. The `placed` fixture covers plain boxes and
 * grids, short inline scenes cover prisms, and a table of faulty entries covers the error
 * messages. Children are named after their parent plus a running index, such as G_box0, and the
 * tests use that name or index to pick the one they examine.
 */
using System.Numerics;
using Skirmish.Platform.CharacterKit;
using Skirmish.Platform.Physics;
using Skirmish.Platform.Rendering;
using Skirmish.Platform.Scenes;
using Xunit;

namespace Skirmish.Tests.Content;

public class GeometryTests
{
    [Fact]
    public void Boxes_and_grids_expand_to_static_children_with_renderer_and_collider()
    {
        using var content = TestContent.Fixtures();
        var level = content.Loader.LoadScene("placed").FindPath("Level1Geometry")!;
        var boxes = level.Transform.Children.Select(c => c.GameObject).ToList();

        // Four boxes listed singly plus a grid of 3 by 2 by 2, which makes 16.
        Assert.Equal(4 + 3 * 2 * 2, boxes.Count);
        // The numbering runs on from the listed boxes into the grid, so the first grid box is
        // number 4. Inserting a listed box renames all that follow.
        Assert.Equal(Enumerable.Range(0, boxes.Count).Select(i => $"Level1Geometry_box{i}"), boxes.Select(b => b.Name));
        Assert.All(boxes, b => Assert.True(b.IsStatic));
        Assert.All(boxes, b => Assert.Equal(MeshShape.Box, b.GetComponent<MeshRenderer>()!.Shape));

        var floor = boxes[0];
        Assert.Equal(new Vector3(0, -0.5f, 0), floor.Transform.LocalPosition);
        Assert.Equal(new Vector3(60, 1, 60), floor.GetComponent<MeshRenderer>()!.Size);
        Assert.Equal(new Vector3(60, 1, 60), floor.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(SurfaceTexture.Concrete, floor.GetComponent<MeshRenderer>()!.Texture);

        var crate = boxes[1];
        Assert.Equal(SurfaceTexture.Wood, crate.GetComponent<MeshRenderer>()!.Texture);
        Assert.Equal(30, crate.Transform.LocalEulerAngles.Y, 3);

        var wall = boxes[2];
        Assert.Null(wall.GetComponent<BoxCollider>());
        Assert.Equal("Wall", wall.Tag);
        Assert.True(boxes[3].GetComponent<BoxCollider>()!.IsTrigger);

        // Grid: x fastest, then z, then y.
        var grid = boxes.Skip(4).Select(b => b.Transform.LocalPosition).ToList();
        // With 3 boxes along x and 2 along z, the index is x + 3z + 6y. Index 3 is therefore the
        // first box of the second z row, at z = -15, and the last, 11, is x 2, z 1, y 1: (0, 4,
        // -15).
        Assert.Equal(new Vector3(-20, 1, -20), grid[0]);
        Assert.Equal(new Vector3(-10, 1, -20), grid[1]);
        Assert.Equal(new Vector3(-20, 1, -15), grid[3]);
        Assert.Equal(new Vector3(0, 4, -15), grid[^1]);
        Assert.All(boxes.Skip(4), b => Assert.Equal(new Vector3(1, 2, 1), b.GetComponent<BoxCollider>()!.Size));
        Assert.All(boxes.Skip(4), b => Assert.Equal(SurfaceTexture.Concrete, b.GetComponent<MeshRenderer>()!.Texture));
    }

    public static TheoryData<string, int, string> BrokenGeometry => new()
    {
        { "    boxes:\n      items:\n        - [0, 0, 0, 1, 1]\n", 7, "a box is [x, y, z, size x, size y, size z]" },
        { "    boxes:\n      items:\n        - { at: [0, 0, 0] }\n", 7, "a box needs 'at' and 'size'" },
        { "    boxes:\n      items:\n        - { at: [0, 0, 0], size: [1, 1, 1], colour: red }\n", 7, "unknown key 'colour' in a box" },
        { "    boxes:\n      material: { Colour: \"#ffffff\" }\n      items: []\n", 6, "unknown material field 'Colour'" },
        { "    boxes:\n      material: { Texture: Marble }\n      items: [[0, 0, 0, 1, 1, 1]]\n", 6, "material.Texture: expected one of None, Concrete" },
        { "    grid:\n      - { from: [0, 0, 0], count: [2, 2], size: [1, 1, 1] }\n", 6, "grid.count is [nx, ny, nz]" },
        { "    grid:\n      - { from: [0, 0, 0], count: [1000, 1000, 1], size: [1, 1, 1] }\n", 6, "more than 100000 boxes" },
        { "    grid:\n      - { count: [1, 1, 1], size: [1, 1, 1] }\n", 6, "needs 'from', 'count' and 'size'" },
        { "    boxes:\n      items:\n        - { at: [0, 0, 0], size: [1, 1, 1], shape: wedge }\n", 7, "box.shape is box or prism" },
        // A trigger volume is one box, so a prism cannot be one.
        { "    boxes:\n      items:\n        - { at: [0, 0, 0], size: [1, 1, 1], shape: prism, collider: false, trigger: true }\n", 7, "a prism cannot be a trigger volume" },
        { "    grid:\n      - { from: [0, 0, 0], count: [2, 1, 1], step: [1, 0, 0], size: [1, 1, 1], shape: prism, trigger: true }\n", 6, "a prism cannot be a trigger volume" },
    };

    [Fact]
    public void A_prism_is_drawn_in_its_box_and_blocks_nothing()
    {
        // The second item is an ordinary box of the same size, to show that the prism's shape
        // stays with its own entry.
        using var content = TestContent.With(("scenes/s.yaml", "scene: s\nobjects:\n  - name: G\n    static: true\n    boxes:\n      items:\n"
            + "        - { at: [0, 3, 0], size: [6, 2, 0.3], shape: prism, collider: false, yaw: 90 }\n        - [0, 1, 0, 6, 2, 0.3]\n"));
        var g = content.Loader.LoadScene("s").FindPath("G")!;
        var gable = g.Transform.Find("G_box0")!.GameObject;
        Assert.Equal((MeshShape.Prism, new Vector3(6, 2, 0.3f)), (gable.GetComponent<MeshRenderer>()!.Shape, gable.GetComponent<MeshRenderer>()!.Size));
        // The missing collider comes from `collider: false`; a prism without that key is solid, as
        // the next test shows.
        Assert.Null(gable.GetComponent<BoxCollider>());
        Assert.Equal(90, gable.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(MeshShape.Box, g.Transform.Find("G_box1")!.GameObject.GetComponent<MeshRenderer>()!.Shape);
    }

    [Fact]
    public void A_solid_prism_blocks_with_steps_that_stay_inside_its_slopes()
    {
        using var content = TestContent.With(("scenes/s.yaml", "scene: s\nobjects:\n  - name: G\n    static: true\n    boxes:\n      items:\n"
            + "        - { at: [0, 1.2, 0], size: [4, 2.4, 5], shape: prism }\n"));
        var tent = content.Loader.LoadScene("s").FindPath("G")!.Transform.Find("G_box0")!.GameObject;
        // One box cannot follow a slope, so the solid prism carries a stack of box colliders on
        // the same object.
        var steps = tent.GetComponents<BoxCollider>().ToList();
        Assert.True(steps.Count > 2, $"{steps.Count} colliders");
        Assert.All(steps, c =>
        {
            Assert.False(c.IsTrigger);
            // Taller than a walker steps up, so the slope is not a stair.
            Assert.True(c.Size.Y > MotorSettings.Default.StepHeight, $"a step {c.Size.Y} high is climbed unaided");
            // Each step runs the full depth of the prism; only the width shrinks towards the
            // ridge.
            Assert.Equal(5, c.Size.Z, 3);
            // The step's top corner lies on or under the slope: half-width = 2 * (1 - height / 2.4).
            var top = c.Center.Y + c.Size.Y / 2 + 1.2f;
            // `top` is the step's height above the base: the prism is 2.4 high and centred on its
            // object, hence the added 1.2. At a top of 1.2 the slope is 1 from the middle, so that
            // step may be at most 2 wide. The small allowance absorbs float rounding.
            Assert.True(c.Size.X / 2 <= 2 * (1 - top / 2.4f) + 1e-4f, $"a step {c.Size.X} wide with its top at {top} stands out of the slope");
        });
        // Together they fill the lower part from the floor up: the first step is on the base.
        Assert.Equal(-1.2f, steps.Min(c => c.Center.Y - c.Size.Y / 2), 3);
    }

    [Theory]
    [MemberData(nameof(BrokenGeometry))]
    public void Broken_geometry_is_reported_at_its_line(string geometry, int line, string fragment)
    {
        using var content = TestContent.With(("scenes/s.yaml", "scene: s\nobjects:\n  - name: G\n    static: true\n" + geometry));
        var ex = Assert.Throws<SceneLoadException>(() => content.Loader.LoadScene("s"));
        // Exactly one error: a faulty entry must not set off further complaints about the same
        // geometry.
        var e = Assert.Single(ex.Errors);
        Assert.Equal(line, e.Line);
        Assert.Contains(fragment, e.Message, StringComparison.Ordinal);
    }
}
