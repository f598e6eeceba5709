using System.Numerics;
using Revonia.Platform;

namespace Revonia.Tests.Platform.Rendering;

public class FacetedMeshTests
{
    [Theory]
    [MemberData(nameof(PrimitiveGeometryTests.Shapes), MemberType = typeof(PrimitiveGeometryTests))]
    public void Every_triangle_is_led_by_a_corner_with_its_face_normal(PrimitiveMesh shape, MeshDetail detail)
    {
        var g = PrimitiveGeometry.Build(shape, detail);
        var faces = Enumerable.Range(0, g.TriangleCount).Select(g.FaceNormal).Aggregate(new List<Vector3>(), (found, n) =>
        {
            if (!found.Any(f => Vector3.Distance(f, n) < 1e-4f)) found.Add(n);
            return found;
        }).Count;
        var f = FacetedMesh.Arrange(g);

        AssertLedAndUnchanged(g.Positions, g.Indices, f);
        Assert.Equal(f.Positions.Count, f.TexCoords!.Count);
        // A corner is doubled only where the shape has more faces than corners to lead them.
        Assert.InRange(f.Positions.Count, g.Positions.Count, Math.Max(g.Positions.Count, faces) + 4);
    }

    [Fact]
    public void A_flat_polygon_whose_triangles_share_no_corner_is_led_all_the_same()
    {
        // An L: its triangles have no corner in common, so one face needs several leading corners.
        var polygon = new FlatPolygon([new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)]);
        var corners = polygon.Points.Select(p => new Vector3(p.X, p.Y, 0f)).ToList();
        var f = FacetedMesh.Arrange(corners, null, polygon.Triangles);

        AssertLedAndUnchanged(corners, polygon.Triangles, f);
        Assert.Null(f.TexCoords);
    }

    /// <summary>The same triangles in the same winding, each led by its last corner, which carries the triangle's normal.</summary>
    private static void AssertLedAndUnchanged(IReadOnlyList<Vector3> corners, IReadOnlyList<int> triangles, FacetedMesh f)
    {
        Assert.Equal(triangles.Count, f.Indices.Count);
        for (var t = 0; t < triangles.Count / 3; t++)
        {
            var before = Enumerable.Range(0, 3).Select(k => corners[triangles[t * 3 + k]]).ToArray();
            var after = Enumerable.Range(0, 3).Select(k => f.Positions[f.Indices[t * 3 + k]]).ToArray();
            // Turned round, never flipped: some rotation of the corners gives the triangle as it was.
            Assert.Contains(Enumerable.Range(0, 3), turn => Enumerable.Range(0, 3).All(k => after[(k + turn) % 3] == before[k]));
            var normal = Vector3.Normalize(Vector3.Cross(after[1] - after[0], after[2] - after[0]));
            var lead = f.Normals[f.Indices[t * 3 + 2]];
            Assert.True(Vector3.Distance(normal, lead) < 1e-4f, $"triangle {t} is led by a corner with normal {lead}, not its own {normal}");
        }
    }
}
