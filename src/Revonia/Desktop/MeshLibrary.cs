using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>One uploaded GPU mesh per primitive shape, shared by every part drawn with it.</summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveMesh>();
        meshes = new Mesh[shapes.Length];
        foreach (var shape in shapes) meshes[(int)shape] = Upload(PrimitiveGeometry.Build(shape));
    }

    public Mesh this[PrimitiveMesh shape] => meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in meshes) Raylib.UnloadMesh(mesh);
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
