using System.Numerics;
using Raylib_cs;
using Revonia.Platform;

namespace Revonia.Desktop;

/// <summary>
/// One uploaded GPU mesh per primitive shape and detail, shared by every part drawn with it, and
/// one per flat polygon, uploaded the first time it is drawn and kept until the window closes.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private readonly Dictionary<FlatPolygon, Mesh> polygons = new(ReferenceEqualityComparer.Instance);

    public static readonly int Details = Enum.GetValues<MeshDetail>().Length;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<PrimitiveMesh>();
        meshes = new Mesh[shapes.Length * Details];
        foreach (var shape in shapes)
            foreach (var detail in Enum.GetValues<MeshDetail>())
                meshes[Kind(shape, detail)] = Upload(FacetedMesh.Arrange(PrimitiveGeometry.Build(shape, detail)));
    }

    /// <summary>The number of shape and detail pairs, and the index of each.</summary>
    public static readonly int Kinds = Enum.GetValues<PrimitiveMesh>().Length * Details;

    public static int Kind(PrimitiveMesh shape, MeshDetail detail) => (int)shape * Details + (int)detail;

    public Mesh this[PrimitiveMesh shape] => meshes[Kind(shape, MeshDetail.Full)];

    public Mesh this[int kind] => meshes[kind];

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
        var positions = new Vector3[corners.Count];
        for (var i = 0; i < corners.Count; i++) positions[i] = new Vector3(corners[i].X, corners[i].Y, 0f);
        return Upload(FacetedMesh.Arrange(positions, null, polygon.Triangles));
    }

    /// <summary>Uploads the corners, the normals of the faces they lead and the triangles' corner indices.</summary>
    private static Mesh Upload(FacetedMesh faceted)
    {
        var (corners, texcoords, normals, triangles) = (faceted.Positions, faceted.TexCoords, faceted.Normals, faceted.Indices);
        if (corners.Count > ushort.MaxValue) throw new ArgumentException($"A shape of {corners.Count} corners is more than one mesh can index.", nameof(faceted));
        var mesh = new Mesh(corners.Count, triangles.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var leading = mesh.NormalsAs<Vector3>();
        for (var i = 0; i < corners.Count; i++) (positions[i], leading[i]) = (corners[i], normals[i]);
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < triangles.Count; i++) indices[i] = (ushort)triangles[i];
        if (texcoords != null)
        {
            mesh.AllocTexCoords();
            var uv = mesh.TexCoordsAs<Vector2>();
            for (var i = 0; i < texcoords.Count; i++) uv[i] = texcoords[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
