using System.Numerics;

namespace Revonia.Platform;

/// <summary>Every visible part of one shape, one detail and one colour this frame.</summary>
public sealed class RenderGroup
{
    internal RenderGroup(RenderPreparation owner, PrimitiveMesh mesh, MeshDetail detail, Color color)
    {
        Owner = owner;
        Mesh = mesh;
        Detail = detail;
        Color = color;
    }

    /// <summary>The preparation whose frames this group belongs to.</summary>
    internal RenderPreparation Owner { get; }

    public PrimitiveMesh Mesh { get; }
    public MeshDetail Detail { get; }
    public Color Color { get; }

    /// <summary>The world matrices of the parts (System.Numerics convention: row vectors, translation in M41..M43).</summary>
    public List<Matrix4x4> Matrices { get; } = new();
}
