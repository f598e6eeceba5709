using System.Numerics;

namespace Revonia.Platform;

/// <summary>Every visible part of one shape, one detail and one colour this frame.</summary>
public sealed class RenderGroup
{
    internal RenderGroup(PrimitiveMesh mesh, MeshDetail detail, Color color)
    {
        Mesh = mesh;
        Detail = detail;
        Color = color;
    }

    public PrimitiveMesh Mesh { get; }
    public MeshDetail Detail { get; }
    public Color Color { get; }

    /// <summary>The world matrices of the parts (System.Numerics convention: row vectors, translation in M41..M43).</summary>
    public List<Matrix4x4> Matrices { get; } = new();
}
