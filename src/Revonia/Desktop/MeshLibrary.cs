using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// One uploaded GPU mesh per primitive shape, shared by every part drawn with it, and one per flat
/// polygon, uploaded the first time it is drawn and kept until the window closes.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Dictionary<FlatPolygon, Mesh> polygons = new(ReferenceEqualityComparer.Instance);

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveMesh>();
        meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) meshes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
    }

    public Mesh this[PrimitiveMesh shape] => meshes[(int)shape];

    public Mesh this[FlatPolygon polygon]
    {
        get
        {
            if (!polygons.TryGetValue(polygon, out var mesh))
            {
                mesh = UploadPolygon(polygon);
                polygons[polygon] = mesh;
            }
            return mesh;
        }
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
        foreach (var mesh in polygons.Values) Raylib.UnloadMesh(mesh);
    }

    private static Mesh UploadPolygon(FlatPolygon polygon)
    {
        var corners = polygon.Points;
        var triangles = polygon.Triangles;
        var mesh = new Mesh(triangles.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texcoords = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < triangles.Count; i++)
        {
            var corner = corners[triangles[i]];
            positions[i] = new Vector3(corner.X, corner.Y, 0f);
            normals[i] = Vector3.UnitZ;
            texcoords[i] = Vector2.Zero;
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Upload(PrimitiveGeometry geometry)
    {
        var count = geometry.Positions.Count;
        var mesh = new Mesh(count, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var texcoords = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < count; i++)
        {
            positions[i] = geometry.Positions[i];
            normals[i] = geometry.Normals[i];
            texcoords[i] = geometry.TexCoords[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
