using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The triangles of a primitive shape as a list of corners shared by the triangles that meet there
/// and three corner indices per triangle, counter-clockwise seen from outside. The corners carry no
/// normals: <see cref="FacetedMesh"/> lays the triangles out so each face gets its own, and lit shapes
/// show crisp facets (the low-poly look) while the corners stay shared.
/// </summary>
public sealed class PrimitiveGeometry
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector2> texcoords = new();
    private readonly List<int> indices = new();
    private readonly int segments;
    private readonly int rings;

    // Few facets keep the low-poly look and the vertex count small: a software renderer draws thousands of these.
    private PrimitiveGeometry(MeshDetail detail) => (segments, rings) = detail switch
    {
        MeshDetail.Full => (10, 6),
        MeshDetail.Reduced => (8, 4),
        _ => (4, 2),
    };

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector2> TexCoords => texcoords;

    /// <summary>Three corner indices per triangle.</summary>
    public IReadOnlyList<int> Indices => indices;

    public int TriangleCount => indices.Count / 3;

    /// <summary>The shape <paramref name="mesh"/>; <paramref name="detail"/> sets how finely the round shapes are divided.</summary>
    public static PrimitiveGeometry Build(PrimitiveMesh mesh, MeshDetail detail = MeshDetail.Full)
    {
        var g = new PrimitiveGeometry(detail);
        switch (mesh)
        {
            case PrimitiveMesh.Cube: g.AddBox(); break;
            case PrimitiveMesh.Sphere: g.AddSphere(); break;
            case PrimitiveMesh.Cylinder: g.AddCylinder(0.5f, 0.5f); break;
            case PrimitiveMesh.Cone: g.AddCylinder(0.5f, 0f); break;
            case PrimitiveMesh.Capsule: g.AddCapsule(); break;
            case PrimitiveMesh.Plane: g.AddPlane(); break;
            case PrimitiveMesh.Wedge: g.AddWedge(); break;
            case PrimitiveMesh.Pyramid: g.AddPyramid(); break;
            default: throw new ArgumentOutOfRangeException(nameof(mesh), mesh, null);
        }
        return g;
    }

    /// <summary>The face normal of triangle <paramref name="triangle"/>, from its winding.</summary>
    public Vector3 FaceNormal(int triangle)
    {
        var a = positions[indices[triangle * 3]];
        var b = positions[indices[triangle * 3 + 1]];
        var c = positions[indices[triangle * 3 + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    private int Corner(Vector3 position, Vector2 texcoord = default)
    {
        positions.Add(position);
        texcoords.Add(texcoord);
        return positions.Count - 1;
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private void AddBox()
    {
        const float h = 0.5f;
        // Corner index bits: 1 is +X, 2 is +Y, 4 is +Z.
        for (var i = 0; i < 8; i++) Corner(new Vector3((i & 1) != 0 ? h : -h, (i & 2) != 0 ? h : -h, (i & 4) != 0 ? h : -h));
        Quad(4, 5, 7, 6);
        Quad(1, 0, 2, 3);
        Quad(5, 1, 3, 7);
        Quad(0, 4, 6, 2);
        Quad(6, 7, 3, 2);
        Quad(0, 1, 5, 4);
    }

    private void AddPlane()
    {
        var a = Corner(new(-0.5f, 0, 0.5f), new(0, 1));
        var b = Corner(new(0.5f, 0, 0.5f), new(1, 1));
        var c = Corner(new(0.5f, 0, -0.5f), new(1, 0));
        var d = Corner(new(-0.5f, 0, -0.5f), new(0, 0));
        Quad(a, b, c, d);
    }

    private Vector3 Around(float radius, float y, int segment)
    {
        var a = segment * MathF.Tau / segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    /// <summary>A ring of corners, one per segment; its first index.</summary>
    private int Ring(float radius, float y)
    {
        var first = positions.Count;
        for (var s = 0; s < segments; s++) Corner(Around(radius, y, s));
        return first;
    }

    private int Next(int ring, int s) => ring + (s + 1) % segments;

    private void AddCylinder(float bottomRadius, float topRadius)
    {
        var bottom = Ring(bottomRadius, -0.5f);
        // A flat cap is one face: a fan from one of its corners covers it with the fewest triangles.
        for (var s = 1; s + 1 < segments; s++) Triangle(bottom, bottom + s + 1, bottom + s);
        if (topRadius <= 0f)
        {
            var tip = Corner(new Vector3(0, 0.5f, 0));
            for (var s = 0; s < segments; s++) Triangle(bottom + s, Next(bottom, s), tip);
            return;
        }
        var top = Ring(topRadius, 0.5f);
        for (var s = 1; s + 1 < segments; s++) Triangle(top, top + s, top + s + 1);
        for (var s = 0; s < segments; s++) Quad(bottom + s, Next(bottom, s), Next(top, s), top + s);
    }

    private void AddSphere() => AddRoundBody(0.5f, 0f);

    private void AddCapsule() => AddRoundBody(0.25f, 0.25f);

    /// <summary>A sphere of <paramref name="radius"/> cut at the equator and stretched by a straight middle of half-height <paramref name="halfMiddle"/>.</summary>
    private void AddRoundBody(float radius, float halfMiddle)
    {
        var top = Corner(new Vector3(0, radius + halfMiddle, 0));
        // Rings from the top down; the equator is doubled when there is a straight middle.
        var firsts = new List<int>();
        for (var ring = 1; ring < rings; ring++)
        {
            var polar = ring * MathF.PI / rings;
            var r = MathF.Sin(polar) * radius;
            var y = MathF.Cos(polar) * radius;
            var upperHalf = ring < rings / 2;
            var onEquator = ring * 2 == rings;
            if (onEquator && halfMiddle > 0f) firsts.Add(Ring(r, y + halfMiddle));
            firsts.Add(Ring(r, y + (upperHalf ? halfMiddle : -halfMiddle)));
        }
        var bottom = Corner(new Vector3(0, -radius - halfMiddle, 0));

        for (var s = 0; s < segments; s++)
        {
            Triangle(top, firsts[0] + s, Next(firsts[0], s));
            Triangle(bottom, Next(firsts[^1], s), firsts[^1] + s);
        }
        for (var i = 0; i + 1 < firsts.Count; i++)
            for (var s = 0; s < segments; s++)
                Quad(firsts[i] + s, firsts[i + 1] + s, Next(firsts[i + 1], s), Next(firsts[i], s));
    }

    private void AddWedge()
    {
        var bl = Corner(new Vector3(-0.5f, -0.5f, -0.5f));
        var br = Corner(new Vector3(0.5f, -0.5f, -0.5f));
        var fl = Corner(new Vector3(-0.5f, -0.5f, 0.5f));
        var fr = Corner(new Vector3(0.5f, -0.5f, 0.5f));
        var tl = Corner(new Vector3(-0.5f, 0.5f, -0.5f));
        var tr = Corner(new Vector3(0.5f, 0.5f, -0.5f));
        Quad(fl, bl, br, fr);
        Quad(br, bl, tl, tr);
        Quad(fl, fr, tr, tl);
        Triangle(fl, tl, bl);
        Triangle(fr, br, tr);
    }

    private void AddPyramid()
    {
        var tip = Corner(new Vector3(0, 0.5f, 0));
        var a = Corner(new Vector3(-0.5f, -0.5f, 0.5f));
        var b = Corner(new Vector3(0.5f, -0.5f, 0.5f));
        var c = Corner(new Vector3(0.5f, -0.5f, -0.5f));
        var d = Corner(new Vector3(-0.5f, -0.5f, -0.5f));
        Triangle(a, b, tip);
        Triangle(b, c, tip);
        Triangle(c, d, tip);
        Triangle(d, a, tip);
        Quad(d, c, b, a);
    }
}
