using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh> Shapes => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fits_the_unit_cube_and_faces_outwards(PrimitiveMesh shape)
    {
        var g = PrimitiveGeometry.Build(shape);
        Assert.True(g.TriangleCount > 0);
        Assert.Equal(g.Positions.Count, g.Normals.Count);
        Assert.Equal(g.Positions.Count, g.TexCoords.Count);
        Assert.All(g.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside"));

        // The shapes are convex and contain a point near their centre, so every face looks away from it.
        var inside = shape == PrimitiveMesh.Plane ? new Vector3(0, -1, 0) : new Vector3(0, shape == PrimitiveMesh.Wedge ? -0.3f : 0f, shape == PrimitiveMesh.Wedge ? -0.3f : 0f);
        for (var i = 0; i < g.Positions.Count; i += 3)
        {
            var a = g.Positions[i];
            var b = g.Positions[i + 1];
            var c = g.Positions[i + 2];
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(1f, Vector3.Dot(wound, g.Normals[i]), 3);
            Assert.True(Vector3.Dot(g.Normals[i], (a + b + c) / 3f - inside) > 0f, $"triangle {i / 3} of {shape} faces inwards");
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Capsule, 0.25f, 0.5f)]
    public void Shapes_reach_their_documented_extent(PrimitiveMesh shape, float halfWidth, float halfHeight)
    {
        var g = PrimitiveGeometry.Build(shape);
        Assert.Equal(halfWidth, g.Positions.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z)), 2);
        Assert.Equal(halfHeight, g.Positions.Max(p => p.Y), 3);
        Assert.Equal(-halfHeight, g.Positions.Min(p => p.Y), 3);
    }
}
