/*
 * Checks the built-in meshes from PrimitiveGeometry.Build for size, winding, closedness and shared
 * corners. Shapes feeds each combination of shape and detail to the general test, while the tests
 * for solids and extents list their own cases. Triangles are read as three consecutive entries in
 * Indices, each pointing into Positions.
 */
using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class PrimitiveGeometryTests
{
    /// <summary>
    /// It enumerates the enums, so a newly added shape or detail level is tested without editing
    /// this list. FacetedMeshTests draws on it too, so a change here alters the cases there.
    /// </summary>
    public static TheoryData<PrimitiveMesh, MeshDetail> Shapes
    {
        get
        {
            var data = new TheoryData<PrimitiveMesh, MeshDetail>();
            foreach (var shape in Enum.GetValues<PrimitiveMesh>())
                foreach (var detail in Enum.GetValues<MeshDetail>())
                    data.Add(shape, detail);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_fits_the_unit_cube_and_faces_outwards(PrimitiveMesh shape, MeshDetail detail)
    {
        var g = PrimitiveGeometry.Build(shape, detail);
        Assert.True(g.TriangleCount > 0);
        Assert.Equal(g.Positions.Count, g.TexCoords.Count);
        Assert.Equal(0, g.Indices.Count % 3);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Count - 1));
        Assert.All(g.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p} is outside"));

        // The shapes are convex and contain a point near their centre, so every face looks away from it.
        var inside = shape == PrimitiveMesh.Plane ? new Vector3(0, -1, 0) : new Vector3(0, shape == PrimitiveMesh.Wedge ? -0.3f : 0f, shape == PrimitiveMesh.Wedge ? -0.3f : 0f);
        for (var t = 0; t < g.TriangleCount; t++)
        {
            var a = g.Positions[g.Indices[t * 3]];
            var b = g.Positions[g.Indices[t * 3 + 1]];
            var c = g.Positions[g.Indices[t * 3 + 2]];
            // The cross product's length is twice the triangle's area, so this rejects slivers,
            // whose normal would make the facing test below meaningless.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-5f, $"triangle {t} of {shape} ({detail}) has no area");
            Assert.True(Vector3.Dot(g.FaceNormal(t), (a + b + c) / 3f - inside) > 0f, $"triangle {t} of {shape} ({detail}) faces inwards");
        }
    }

    [Theory]
    // The most corners each shape may have: every corner is shared by the faces that meet there.
    [InlineData(PrimitiveMesh.Cube, MeshDetail.Full, 8)]
    [InlineData(PrimitiveMesh.Sphere, MeshDetail.Full, 52)]
    [InlineData(PrimitiveMesh.Sphere, MeshDetail.Reduced, 26)]
    [InlineData(PrimitiveMesh.Sphere, MeshDetail.Least, 6)]
    [InlineData(PrimitiveMesh.Capsule, MeshDetail.Full, 62)]
    [InlineData(PrimitiveMesh.Capsule, MeshDetail.Reduced, 34)]
    [InlineData(PrimitiveMesh.Capsule, MeshDetail.Least, 10)]
    [InlineData(PrimitiveMesh.Cylinder, MeshDetail.Full, 20)]
    [InlineData(PrimitiveMesh.Cylinder, MeshDetail.Reduced, 16)]
    [InlineData(PrimitiveMesh.Cylinder, MeshDetail.Least, 8)]
    [InlineData(PrimitiveMesh.Cone, MeshDetail.Full, 11)]
    [InlineData(PrimitiveMesh.Cone, MeshDetail.Least, 5)]
    [InlineData(PrimitiveMesh.Wedge, MeshDetail.Full, 6)]
    [InlineData(PrimitiveMesh.Pyramid, MeshDetail.Full, 5)]
    public void Solids_are_closed_with_shared_corners(PrimitiveMesh shape, MeshDetail detail, int mostCorners)
    {
        var g = PrimitiveGeometry.Build(shape, detail);
        Assert.InRange(g.Positions.Count, 1, mostCorners);
        // Equal counts mean that no position is left over without a triangle using it.
        Assert.Equal(g.Positions.Count, g.Indices.Distinct().Count());
        // Closed and consistently wound: each edge is crossed once in each direction, by the two faces beside it.
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < g.TriangleCount; t++)
            for (var k = 0; k < 3; k++)
            {
                // The modulo joins the last corner back to the first. Direction matters in the
                // key: triangles 0, 1, 2 and 2, 1, 3 share an edge as (1, 2) and (2, 1), whereas a
                // flipped neighbour would enter the same key twice.
                var edge = (g.Indices[t * 3 + k], g.Indices[t * 3 + (k + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        Assert.All(edges, e => Assert.True(e.Value == 1 && edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1)) == 1, $"edge {e.Key} of {shape} is open or doubled"));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Cylinder, 0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Capsule, 0.25f, 0.5f)]
    public void Shapes_reach_their_documented_extent(PrimitiveMesh shape, float halfWidth, float halfHeight)
    {
        var g = PrimitiveGeometry.Build(shape);
        // The width is the greatest distance from the vertical axis, not along X, so it does not
        // depend on where the corners of a ring fall. It is compared more loosely than the
        // heights.
        Assert.Equal(halfWidth, g.Positions.Max(p => MathF.Sqrt(p.X * p.X + p.Z * p.Z)), 2);
        Assert.Equal(halfHeight, g.Positions.Max(p => p.Y), 3);
        Assert.Equal(-halfHeight, g.Positions.Min(p => p.Y), 3);
    }
}
