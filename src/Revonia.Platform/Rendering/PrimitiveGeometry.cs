using System.Numerics;

namespace Revonia.Platform;

/// <summary>
/// The triangles of a primitive shape with one normal per face, so lit shapes show crisp facets
/// (the low-poly look). Positions, normals and texture coordinates are listed per vertex, three
/// vertices per triangle, counter-clockwise seen from outside.
/// </summary>
public sealed class PrimitiveGeometry
{
    // Few facets keep the low-poly look and the vertex count small: a software renderer draws thousands of these.
    private const int Segments = 10;
    private const int Rings = 6;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> texcoords = new();

    private PrimitiveGeometry() { }

    public IReadOnlyList<Vector3> Positions => positions;
    public IReadOnlyList<Vector3> Normals => normals;
    public IReadOnlyList<Vector2> TexCoords => texcoords;
    public int TriangleCount => positions.Count / 3;

    public static PrimitiveGeometry Build(PrimitiveMesh mesh)
    {
        var g = new PrimitiveGeometry();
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

    private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ta = default, Vector2 tb = default, Vector2 tc = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector3.Normalize(n);
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(n); normals.Add(n); normals.Add(n);
        texcoords.Add(ta); texcoords.Add(tb); texcoords.Add(tc);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c, new(0, 0), new(1, 0), new(1, 1));
        Triangle(a, c, d, new(0, 0), new(1, 1), new(0, 1));
    }

    private void AddBox()
    {
        const float h = 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h, y * h, z * h);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    private void AddPlane()
    {
        Triangle(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(0, 1), new(1, 1), new(1, 0));
        Triangle(new(-0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), new(0, 1), new(1, 0), new(0, 0));
    }

    private static Vector3 Around(float radius, float y, int segment)
    {
        var a = segment * MathF.Tau / Segments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    private void AddCylinder(float bottomRadius, float topRadius)
    {
        var bottom = new Vector3(0, -0.5f, 0);
        var top = new Vector3(0, 0.5f, 0);
        for (var i = 0; i < Segments; i++)
        {
            var b0 = Around(bottomRadius, -0.5f, i);
            var b1 = Around(bottomRadius, -0.5f, i + 1);
            var t0 = Around(topRadius, 0.5f, i);
            var t1 = Around(topRadius, 0.5f, i + 1);
            Triangle(b0, b1, t1);
            Triangle(b0, t1, t0);
            Triangle(bottom, b1, b0);
            Triangle(top, t0, t1);
        }
    }

    private void AddSphere() => AddRoundBody(0.5f, 0f);

    private void AddCapsule() => AddRoundBody(0.25f, 0.25f);

    /// <summary>A sphere of <paramref name="radius"/> cut at the equator and stretched by a straight middle of half-height <paramref name="halfMiddle"/>.</summary>
    private void AddRoundBody(float radius, float halfMiddle)
    {
        Vector3 Point(int ring, int segment, bool upperHalf)
        {
            var polar = ring * MathF.PI / Rings;
            var r = MathF.Sin(polar) * radius;
            var y = MathF.Cos(polar) * radius + (upperHalf ? halfMiddle : -halfMiddle);
            return Around(r, y, segment);
        }

        for (var ring = 0; ring < Rings; ring++)
        {
            var upperHalf = ring < Rings / 2;
            for (var s = 0; s < Segments; s++)
            {
                var a = Point(ring, s, upperHalf);
                var b = Point(ring + 1, s, upperHalf);
                var c = Point(ring + 1, s + 1, upperHalf);
                var d = Point(ring, s + 1, upperHalf);
                Triangle(a, b, c);
                Triangle(a, c, d);
            }
        }
        if (halfMiddle <= 0f) return;
        for (var s = 0; s < Segments; s++)
        {
            var upper0 = Around(radius, halfMiddle, s);
            var upper1 = Around(radius, halfMiddle, s + 1);
            var lower0 = Around(radius, -halfMiddle, s);
            var lower1 = Around(radius, -halfMiddle, s + 1);
            Triangle(upper0, lower0, lower1);
            Triangle(upper0, lower1, upper1);
        }
    }

    private void AddWedge()
    {
        var bl = new Vector3(-0.5f, -0.5f, -0.5f);
        var br = new Vector3(0.5f, -0.5f, -0.5f);
        var fl = new Vector3(-0.5f, -0.5f, 0.5f);
        var fr = new Vector3(0.5f, -0.5f, 0.5f);
        var tl = new Vector3(-0.5f, 0.5f, -0.5f);
        var tr = new Vector3(0.5f, 0.5f, -0.5f);
        Quad(fl, bl, br, fr);
        Quad(br, bl, tl, tr);
        Quad(fl, fr, tr, tl);
        Triangle(fl, tl, bl);
        Triangle(fr, br, tr);
    }

    private void AddPyramid()
    {
        var tip = new Vector3(0, 0.5f, 0);
        var a = new Vector3(-0.5f, -0.5f, 0.5f);
        var b = new Vector3(0.5f, -0.5f, 0.5f);
        var c = new Vector3(0.5f, -0.5f, -0.5f);
        var d = new Vector3(-0.5f, -0.5f, -0.5f);
        Triangle(a, b, tip);
        Triangle(b, c, tip);
        Triangle(c, d, tip);
        Triangle(d, a, tip);
        Quad(d, c, b, a);
    }
}
