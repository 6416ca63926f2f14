using System.Numerics;
using Skirmish.Desktop.Rendering;
using Skirmish.Platform.Rendering;
using Xunit;

namespace Skirmish.Tests.Desktop;

/// <summary>
/// The unit primitives the renderer draws: a face wound the wrong way is culled and the shape
/// shows a hole, and a shape outside the unit cube draws bigger than its collider.
/// </summary>
[Collection(Gameplay.GameStaticsCollection.Name)]
public class PrimitiveShapeTests
{
    public static TheoryData<MeshShape, float?> Shapes => new()
    {
        { MeshShape.Box, 1f },
        { MeshShape.Prism, 0.5f },
        { MeshShape.Cylinder, null },
        { MeshShape.Cone, null },
        { MeshShape.Sphere, null },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_face_winds_outward_inside_the_unit_cube(MeshShape shape, float? volume)
    {
        var m = PrimitiveShapes.Build(shape);
        Assert.All(m.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside the unit cube"));
        var enclosed = 0f;
        for (var i = 0; i < m.Indices.Count; i += 3)
        {
            var (a, b, c) = (m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]);
            var facing = Vector3.Cross(b - a, c - a);
            enclosed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            if (facing.LengthSquared() < 1e-10f) continue;
            var normal = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            Assert.True(Vector3.Dot(facing, normal) > 0, $"{shape}: triangle {i / 3} ({a}, {b}, {c}) winds against its normal");
        }
        if (volume is { } v) Assert.Equal(v, enclosed, 3);
    }
}
