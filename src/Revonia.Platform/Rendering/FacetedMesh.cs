using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// Triangles laid out so that each face can be lit once, where its corners are transformed, and not
/// for every pixel it covers: each triangle's last corner leads it and carries the normal of its face.
/// A renderer's flat outputs take the last corner's values, so the whole triangle gets its face's
/// light. Corners stay shared: the triangles of one flat face share a leading corner, a corner leads
/// one face at most, and a corner is doubled only where a shape has more faces than corners to lead them.
/// </summary>
public sealed class FacetedMesh
{
    // Triangles whose normals differ by less than this lie in one face of a convex shape.
    private const float SameFace = 1e-4f;

    private readonly List<Vector3> positions;
    private readonly List<Vector2>? texcoords;
    private readonly List<Vector3> normals;
    private readonly int[] indices;

    private FacetedMesh(List<Vector3> positions, List<Vector2>? texcoords, List<Vector3> normals, int[] indices) =>
        (this.positions, this.texcoords, this.normals, this.indices) = (positions, texcoords, normals, indices);

    public IReadOnlyList<Vector3> Positions => positions;

    /// <summary>The corners' texture coordinates, when the shape has any.</summary>
    public IReadOnlyList<Vector2>? TexCoords => texcoords;

    /// <summary>The normal of the face each corner leads; zero for corners that lead none.</summary>
    public IReadOnlyList<Vector3> Normals => normals;

    /// <summary>Three corner indices per triangle, in their first winding, the leading corner last.</summary>
    public IReadOnlyList<int> Indices => indices;

    public static FacetedMesh Arrange(PrimitiveGeometry geometry) => Arrange(geometry.Positions, geometry.TexCoords, geometry.Indices);

    /// <summary>Lays out <paramref name="triangles"/> (three corner indices each) over <paramref name="corners"/>.</summary>
    public static FacetedMesh Arrange(IReadOnlyList<Vector3> corners, IReadOnlyList<Vector2>? texcoords, IReadOnlyList<int> triangles)
    {
        var positions = new List<Vector3>(corners);
        var uv = texcoords is { Count: > 0 } ? new List<Vector2>(texcoords) : null;
        var normals = new List<Vector3>(new Vector3[corners.Count]);
        var leads = new List<bool>(new bool[corners.Count]);
        var indices = triangles.ToArray();
        var count = indices.Length / 3;

        var faces = new List<(Vector3 Normal, List<int> Triangles)>();
        for (var t = 0; t < count; t++)
        {
            var n = Normal(corners, indices, t);
            var face = faces.FindIndex(f => Vector3.DistanceSquared(f.Normal, n) < SameFace * SameFace);
            if (face < 0) faces.Add((n, [t]));
            else faces[face].Triangles.Add(t);
        }

        foreach (var (normal, members) in faces)
        {
            var left = new List<int>(members);
            while (left.Count > 0)
            {
                // The free corner that most of the face's remaining triangles share leads them;
                // with none free, the most shared corner is doubled for them.
                var corner = MostShared(indices, left, c => !leads[c]);
                var doubled = corner < 0;
                if (doubled) corner = MostShared(indices, left, _ => true);
                var leader = corner;
                if (doubled)
                {
                    leader = positions.Count;
                    positions.Add(positions[corner]);
                    uv?.Add(uv[corner]);
                    normals.Add(default);
                    leads.Add(false);
                }
                leads[leader] = true;
                normals[leader] = normal;
                for (var i = left.Count - 1; i >= 0; i--)
                {
                    var t = left[i];
                    var at = Array.IndexOf(indices, corner, t * 3, 3);
                    if (at < 0) continue;
                    indices[at] = leader;
                    LeadWith(indices, t, at - t * 3);
                    left.RemoveAt(i);
                }
            }
        }
        return new FacetedMesh(positions, uv, normals, indices);
    }

    private static Vector3 Normal(IReadOnlyList<Vector3> corners, int[] indices, int t)
    {
        var a = corners[indices[t * 3]];
        var b = corners[indices[t * 3 + 1]];
        var c = corners[indices[t * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    /// <summary>The corner allowed by <paramref name="allowed"/> found in most of <paramref name="triangles"/>, the lowest on a tie; -1 when none is allowed.</summary>
    private static int MostShared(int[] indices, List<int> triangles, Func<int, bool> allowed)
    {
        var (best, most) = (-1, 0);
        var seen = new Dictionary<int, int>();
        foreach (var t in triangles)
            for (var k = 0; k < 3; k++)
            {
                var c = indices[t * 3 + k];
                if (!allowed(c)) continue;
                var n = seen[c] = seen.GetValueOrDefault(c) + 1;
                if (n > most || (n == most && c < best)) (best, most) = (c, n);
            }
        return best;
    }

    /// <summary>Turns triangle <paramref name="t"/>'s corners round, keeping its winding, until its corner <paramref name="k"/> is last.</summary>
    private static void LeadWith(int[] indices, int t, int k)
    {
        for (var turn = k; turn < 2; turn++)
            (indices[t * 3], indices[t * 3 + 1], indices[t * 3 + 2]) = (indices[t * 3 + 2], indices[t * 3], indices[t * 3 + 1]);
    }
}
